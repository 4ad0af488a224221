/*
 * Builds a level as a tree of JSON objects and returns it as text. Write makes the Maze and Intro
 * subtrees and puts them under one root whose Level component points into them. Objects refer to
 * each other by path strings such as "Maze/Pet/Head", so a name given in one method must match the
 * Ref written in another, and nothing checks this at compile time. The small helpers at the end
 * (Obj, Comp, Sprite, Rig, BodyLine) set the shape of the nodes. The plan must hold a winning
 * route, because the pet and the hint line are built from it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static LevelTool.JsonText;

namespace LevelTool;

/// <summary>
/// Turns a planned level into the level's object-tree file: the intro scene staged from its setting, and the
/// maze scene with its walls (as text rows of the wall grid), pet, target, traps from the trap templates,
/// hint line along the planned route, masks and their reveals, and the scripted win sequence.
/// </summary>
public static class LevelWriter
{
    /// <summary>Physics layer of the walls, and its mask for the body's wall test.</summary>
    public const int WallLayer = 8;

    /// <summary>
    /// Written as _moveSpeed for all three drag components, so changing it alters the steering in
    /// both the line and the tile levels.
    /// </summary>
    public const float MoveSpeed = 600f;
    /// <summary>
    /// Width and height of the plain sprite head in tile levels; the rigged head is sized through
    /// FaceScale instead.
    /// </summary>
    public const float HeadSize = 1.6f;

    /// <summary>The head rig is drawn at this scale in the maze, where corridors are narrower than the art.</summary>
    public const float FaceScale = 0.8f;
    /// <summary>
    /// Width of the body in the maze. The intro picture passes its own, wider value to BodyLine.
    /// </summary>
    public const float BodyWidth = 0.5f;
    /// <summary>
    /// Set on the Target object, which is also the parent of the trigger, so look at
    /// TargetTriggerRadius again when changing it.
    /// </summary>
    public const float TargetScale = 0.85f;
    public const float TargetTriggerRadius = 0.6f;

    /// <summary>
    /// Where the body line joins the head, measured from the head's centre. The intro ends its
    /// drawn line here, and the maze pet gets a Neck object at the same place for the drag to
    /// attach to.
    /// </summary>
    private static readonly Vector2 NeckOffset = new(0f, -0.16f);
    /// <summary>
    /// The point of the head that has to reach the target, and also the last stop of the wish in
    /// the Eat win pose.
    /// </summary>
    private static readonly Vector2 MouthOffset = new(0f, -0.34f);

    /// <summary>
    /// Throws on a plan without a winning route, because Pet and Hint read plan.Win unchecked.
    /// Check that the level can be won before calling.
    /// </summary>
    public static string Write(LevelPlan plan, Palette palette)
    {
        var level = plan.Level;
        var maze = Maze(plan, palette);
        var intro = Intro(level);
        var fields = new JsonObject
        {
            ["_beScene"] = Ref("Intro"),
            ["_mazeScene"] = Ref("Maze"),
            ["_actionBeWin"] = Ref("Maze/WinSequence"),
            ["_lineHint"] = Ref("Maze/Hint"),
            ["_handHint"] = Ref("Intro/Hint"),
            ["_circle"] = Ref("Intro/Circle"),
        };
        // The _drag field is written for line levels alone; the other two kinds leave it out.
        if (level.Drag == DragKind.Line) fields["_drag"] = Ref("Maze/Pet/Head");
        if (level.IntroSound is { } sound)
        {
            fields["_startSound"] = "Sounds/" + sound;
            fields["_delayStartSound"] = Num(0.3f);
        }

        // The wish decides the win style, which sets the sound here and the movement in
        // WinSequence and WinPose. All three look it up from level.Want, so they agree.
        var style = WinStyles.For(level.Want);
        fields["_winSound"] = style.Sound();
        fields["_isEnding"] = level.Ending;
        // Maze builds its Reveal children from the same HiddenTraps call, so these paths and the
        // markers there share labels and order. Change both together.
        var hidden = HiddenTraps(plan).ToList();
        if (hidden.Count > 0) fields["_maskObjTrap"] = new JsonArray(hidden.Select(t => (JsonNode)Ref("Maze/Reveal/" + t.Label)).ToArray());
        // Maze adds Tutorial, TutorialFrom and TutorialTo under the same condition; without it
        // these paths would point at nothing.
        if (level.Tutorial)
        {
            fields["IsTutorial"] = true;
            fields["_tutorial"] = Ref("Maze/Tutorial");
            fields["pointA"] = Ref("Maze/TutorialFrom");
            fields["pointB"] = Ref("Maze/TutorialTo");
        }

        var root = new JsonObject
        {
            ["name"] = $"Level_{level.Number}",
            ["components"] = new JsonArray(Comp("Level", fields)),
            ["children"] = new JsonArray(intro, maze),
        };
        return JsonText.Write(root, $"Level {level.Number}: {level.Title}. {level.Story} Generated from levels/Level_{level.Number}.txt by tools/LevelTool.");
    }

    /// <summary>The traps a mask covers.</summary>
    public static IEnumerable<TrapSpec> HiddenTraps(LevelPlan plan)
    {
        // Tests the trap's own cell against the mask's area. A trap that merely reaches under the
        // mask from a cell outside, such as a saw on its track, does not count as hidden.
        foreach (var mask in plan.Level.Traps.Where(t => t.Kind == TrapKind.Mask))
        {
            var (w, h) = mask.Size("size");
            foreach (var t in plan.Level.Traps.Where(t => t.Kind != TrapKind.Mask && LevelChecker.Covers(mask, w, h, t.Cell))) yield return t;
        }
    }

    private static JsonObject Intro(LevelSpec level)
    {
        // The setting name is both the key here and the folder of the sprites below, so a new
        // setting needs an entry and a matching folder.
        var setting = IntroSetting.All[level.Intro];
        // Every other pair of levels shows the setting mirrored, so that the same place does not look the same twice.
        var mirror = level.Number / 2 % 2 == 1;
        // Integer division puts levels in pairs: 2 and 3 give 1 and are mirrored, 4 and 5 give 2
        // and are not. The factor flips x positions, while the mirror flag flips the pictures, so
        // both must be used for the scene to stay consistent.
        var m = mirror ? -1f : 1f;
        // Spots are used in turn by level number: with three spots, level 7 takes index 1. The
        // setting needs at least one spot, or the remainder divides by zero.
        var spot = setting.Spots[level.Number % setting.Spots.Count] * new Vector2(m, 1f);
        // Puts the pet on the other side from the wish, so that they do not overlap. A spot at
        // exactly x = 0 puts the pet on the right.
        var petSide = spot.X > 0 ? -1f : 1f;
        var pet = new Vector2(3.0f * petSide, -8.0f);
        var children = new JsonArray
        {
            Obj("Background", null, Sprite($"Sprites/Props/{level.Intro}/background", null, "Background", 0, mirror)),
        };
        // The counter serves as name suffix and as sorting order, so later props are drawn over
        // earlier ones. The wish has order 10 in the same layer, so an eleventh prop would reach
        // it.
        var i = 0;
        foreach (var prop in setting.Props)
        {
            children.Add(Obj($"Prop{i}", prop.Position * new Vector2(m, 1f), Sprite($"Sprites/Props/{level.Intro}/{prop.Sprite}", prop.Size, "Default", i, mirror)));
            i++;
        }

        // Only the position follows the mirroring; the picture of the wish is not flipped, so it
        // looks the same as in the maze.
        children.Add(Obj("Wish", spot, Sprite($"Sprites/Targets/{level.Want}", new Vector2(1.3f, 1.3f), "Default", 10)));
        children.Add(PetPicture(pet, petSide));
        // The circle lies on the wish and holds references to both scenes. It also names itself as
        // the camera target, so the zoom centres on the wish.
        var circle = Obj("Circle", spot, Comp("Circle", new JsonObject
        {
            ["_beScene"] = Ref("Intro"),
            ["_mazeScene"] = Ref("Maze"),
            ["_circle"] = Ref("Intro/Circle/Ring"),
            ["_targetCamPos"] = Ref("Intro/Circle"),
            ["_targetZoom"] = Num(3f),
        }));
        // The trigger radius of 0.9 is half the ring's drawn size of 1.8, so the area that takes a
        // tap matches the picture.
        circle["children"] = new JsonArray(Obj("Ring", null,
            Sprite("Sprites/Props/tap_ring", new Vector2(1.8f, 1.8f), "Foreground", 0),
            Comp("CircleCollider2D", new JsonObject { ["Radius"] = Num(0.9f), ["IsTrigger"] = true })));
        children.Add(circle);
        var hint = Obj("Hint", null, Comp("HintLine", new JsonObject { ["_hintHand"] = Ref("Intro/Hint/Hand") }));
        var hand = Obj("Hand", spot, Rig("Skeletons/Hand", "anim-Tap", "Foreground", 5));
        // Starts hidden, and the HintLine above holds the reference needed to show it.
        hand["active"] = false;
        hint["children"] = new JsonArray(hand);
        children.Add(hint);
        var intro = new JsonObject { ["name"] = "Intro", ["children"] = children };
        return intro;
    }

    /// <summary>
    /// The side is 1 or -1 and turns the picture so that the tail points to the middle. With side 1
    /// the head is at (3, -8), the tail at (1.4, -8.9) and the neck at (3, -8.16).
    /// </summary>
    private static JsonObject PetPicture(Vector2 head, float side)
    {
        var tail = head + new Vector2(-1.6f * side, -0.9f);
        var neck = head + NeckOffset;
        var d = neck - tail;
        // The points are local to Body. Neither Pet nor Body is given a position, so the same
        // coordinates fit the tail and head next to it. Orders 19, 20 and 21 put the body under
        // the tail and the head on top.
        var body = Obj("Body", null, BodyLine(0.64f, "Default", 19, new JsonArray(Vec(tail), Vec(neck))));
        var pet = new JsonObject { ["name"] = "Pet" };
        pet["children"] = new JsonArray(
            Obj("Tail", tail, Sprite("Sprites/Pet/tail_tip", new Vector2(1.2f, 1.2f), "Default", 20)),
            body,
            Obj("Head", head, Rig("Skeletons/Pet", "idle_look", "Default", 21), HeadDresser("Intro/Pet"), Dresser("Hat")));
        return pet;
    }

    private static JsonObject Maze(LevelPlan plan, Palette palette)
    {
        var level = plan.Level;
        var g = plan.Geometry;
        var theme = level.Theme;
        var children = new JsonArray
        {
            Obj("Floor", null, Sprite($"Sprites/Maze/{theme}/floor", null, "Background", 0)),
        };
        // The wall rows come from the plan's geometry, which also places the pet, target and
        // route. The object is moved to CenterY, so the rows themselves need no offset.
        var walls = Obj("Walls", new Vector2(0f, MazeGeometry.CenterY), Comp("MazeWalls", new JsonObject
        {
            ["rows"] = new JsonArray(g.WallRows().Select(r => (JsonNode)r).ToArray()),
            ["cellSize"] = Num(MazeGeometry.WallThickness),
            ["fillColor"] = palette[$"{theme}_wall"],
            ["shadowColor"] = palette[$"{theme}_wall_shade"],
            ["outlineColor"] = palette["ink"],
            ["drawFloor"] = true,
            ["floorColor"] = palette[$"{theme}_floor"],
            ["buildNavOutline"] = false,
            ["SortingLayerName"] = "Maze",
        }));
        // Must stay the same layer as the bit in the pet's wallMask, or the body's wall test would
        // look for walls on another layer.
        walls["layer"] = WallLayer;
        children.Add(walls);
        children.Add(Obj("StartPad", plan.TailStart, Sprite("Sprites/Maze/start_pad", new Vector2(1.3f, 1.3f), "Maze", 5)));
        children.Add(Obj("TargetPad", plan.TargetPosition, Sprite("Sprites/Maze/target_pad", new Vector2(1.4f, 1.4f), "Maze", 5)));
        // No size is passed, so the sprite keeps its own and is shrunk by the object's scale
        // instead.
        var target = Obj("Target", plan.TargetPosition, Sprite($"Sprites/Targets/{level.Want}", null, "Pet", 8));
        target["scale"] = Num(TargetScale);
        var trigger = Obj("Trigger", null, Comp("CircleCollider2D", new JsonObject { ["Radius"] = Num(TargetTriggerRadius), ["IsTrigger"] = true }));
        // The tag sits on the child with the collider, not on Target itself, so a lookup by tag
        // finds the trigger.
        trigger["tag"] = "ObjectTarget";
        target["children"] = new JsonArray(trigger);
        children.Add(target);
        // A level without traps gets no Traps object at all, so other nodes must not refer to it
        // without the same check.
        if (level.Traps.Count > 0) children.Add(Traps(plan));
        // Each hidden trap gets a warning sign at its cell, named by the trap's label because
        // Write refers to it as Maze/Reveal/label. The signs start inactive.
        var hidden = HiddenTraps(plan).ToList();
        if (hidden.Count > 0)
        {
            var reveal = new JsonObject { ["name"] = "Reveal" };
            reveal["children"] = new JsonArray(hidden.Select(t =>
            {
                var marker = Obj(t.Label, g.Center(t.Cell), Sprite("Sprites/Traps/warning_sign", new Vector2(0.8f, 0.8f), "Foreground", 5));
                marker["active"] = false;
                return (JsonNode)marker;
            }).ToArray());
            children.Add(reveal);
        }

        // Only TilePet refers to the pads, and Pet picks TilePet under the same condition.
        if (level.Drag == DragKind.Tiles) children.Add(Pads(plan));
        children.Add(Pet(plan));
        children.Add(Hint(plan));
        children.Add(WinSequence(level));
        children.Add(WinPose(plan));
        if (level.Tutorial)
        {
            children.Add(Tutorial(plan));
            // Plain markers without components: they give the tutorial the two ends of the hand's
            // slide.
            children.Add(Obj("TutorialFrom", plan.HeadStart));
            children.Add(Obj("TutorialTo", plan.TargetPosition));
        }
        // The maze starts inactive, so the level opens on the intro. The circle and the Level
        // component hold the reference needed to switch it on.
        var mazeScene = new JsonObject { ["name"] = "Maze", ["active"] = false, ["children"] = children };
        return mazeScene;
    }

    /// <summary>
    /// Writes each trap as a use of a template plus the settings that differ from it. Lasers also
    /// add their switch, and saws add their waypoints and drawn track, all as siblings in the same
    /// list.
    /// </summary>
    private static JsonObject Traps(LevelPlan plan)
    {
        var level = plan.Level;
        var g = plan.Geometry;
        var list = new JsonArray();
        foreach (var trap in level.Traps)
        {
            var layout = TrapLayout.Make(level, trap, g);
            var use = new JsonObject { ["template"] = layout.Template, ["name"] = trap.Label, ["position"] = Vec(layout.Position) };
            // Values equal to the default are left out to keep the output short.
            if (layout.Rotation != 0f) use["rotation"] = Num(Normalise(layout.Rotation));
            if (layout.Scale != 1f) use["scale"] = Num(layout.Scale);
            var overrides = new JsonObject();
            // Collects settings for the template's root object, while overrides takes settings for
            // its children by name, such as Beam or Pivot. The two are joined after the switch.
            var self = new JsonObject();
            switch (trap.Kind)
            {
                case TrapKind.Fire:
                    self["SpriteRenderer"] = new JsonObject { ["Sprite"] = "Sprites/Traps/flame_2", ["Size"] = Vec(new Vector2(0.95f, 1.35f)) };
                    self["Trap"] = new JsonObject
                    {
                        ["_beSpriteTrap"] = "Sprites/Traps/flame_1", ["_actionSpriteTrap"] = "Sprites/Traps/flame_3",
                        ["_soundTrap"] = "Sounds/_fire2Sound", ["_sfxSoundTrap"] = "Sounds/trapHit",
                    };
                    // The collider is raised by FireRise from the trap's position, with its size
                    // taken from TrapLayout rather than from the sprite.
                    self["BoxCollider2D"] = new JsonObject { ["Size"] = Vec(TrapLayout.FireCollider), ["Offset"] = Vec(new Vector2(0f, TrapLayout.FireRise)) };
                    break;
                case TrapKind.Laser:
                    // A collider is placed by its centre and the Beam child by its start, hence
                    // the half length here. For example, a start of 0.5 and a length of 4 would
                    // put the centre at 2.5.
                    self["BoxCollider2D"] = new JsonObject
                    {
                        ["Size"] = Vec(new Vector2(TrapLayout.LaserLength, 0.3f)),
                        ["Offset"] = Vec(new Vector2(TrapLayout.LaserStart + TrapLayout.LaserLength / 2f, 0f)),
                    };
                    overrides["Beam"] = new JsonObject
                    {
                        ["position"] = Vec(new Vector2(TrapLayout.LaserStart, 0f)),
                        ["SpriteRenderer"] = new JsonObject { ["Size"] = Vec(new Vector2(TrapLayout.LaserLength, 0.48f)) },
                    };
                    break;
                case TrapKind.Saw:
                    // The waypoints named here are created further down in this method, counted
                    // from 1 in the same order. The names must stay alike in both places.
                    self["Trap"] = new JsonObject
                    {
                        ["_movePoints"] = new JsonArray(layout.TrackPoints.Select((_, i) => (JsonNode)Ref($"Maze/Traps/{trap.Label}_to{i + 1}")).ToArray()),
                        ["_moveDuration"] = Num(trap.Number("time", 1.2f)),
                        ["_loopMove"] = trap.Flag("loop", true),
                    };
                    break;
                case TrapKind.Flame or TrapKind.Water or TrapKind.Ice:
                    // The three jet kinds share these settings; the numbers are fallbacks for a
                    // trap that does not set its own.
                    self["Trap"] = new JsonObject
                    {
                        ["_sprayOnDuration"] = Num(trap.Number("on", 2f)),
                        ["_sprayOffDuration"] = Num(trap.Number("off", 1.5f)),
                        ["_timeDelay"] = Num(trap.Number("delay", 0.5f)),
                    };
                    break;
                case TrapKind.Orb:
                    self["Trap"] = new JsonObject { ["_pulseDuration"] = Num(trap.Number("on", 3f)), ["_pulseInterval"] = Num(trap.Number("off", 3f)) };
                    // The orb itself is drawn larger than the scaled field would make it, so it reads at a glance.
                    overrides["Orb"] = new JsonObject { ["SpriteRenderer"] = new JsonObject { ["Size"] = Vec(new Vector2(1.4f, 1.4f)) } };
                    break;
                case TrapKind.Camera:
                    self["Trap"] = new JsonObject
                    {
                        ["_rotationA"] = new JsonArray(0, 0, Num(layout.AngleA)),
                        ["_rotationB"] = new JsonArray(0, 0, Num(layout.AngleB)),
                        ["_rotationDuration"] = Num(trap.Number("time", 1.6f)),
                    };
                    // The swing starts from its second angle; a pivot's rotation is written relative to the trap.
                    overrides["Pivot"] = new JsonObject { ["rotation"] = Num(Normalise(layout.AngleB - layout.Rotation)) };
                    break;
                case TrapKind.Mask:
                    // Only the cloud replaces the template's sprite. Any other art, or none, keeps
                    // that sprite and just takes the size.
                    self["SpriteRenderer"] = trap.Text("art") == "cloud"
                        ? new JsonObject { ["Sprite"] = "Sprites/Traps/mask_cloud", ["Size"] = Vec(layout.MaskSize) }
                        : new JsonObject { ["Size"] = Vec(layout.MaskSize) };
                    break;
            }

            // The "." key stands for the template's root and is put before the child entries.
            // Traps that need no changes get no overrides object.
            if (self.Count > 0) overrides.Insert(0, ".", self);
            if (overrides.Count > 0) use["overrides"] = overrides;
            list.Add(use);

            if (trap.Kind == TrapKind.Laser)
            {
                // A laser must name its switch. That text becomes the name of a second object,
                // which points back to the laser through _trapToControl.
                var sw = trap.Text("switch")!;
                list.Add(new JsonObject
                {
                    ["template"] = "Templates/Traps/LaserSwitch",
                    ["name"] = sw,
                    ["position"] = Vec(layout.SwitchPosition),
                    ["overrides"] = new JsonObject { ["."] = new JsonObject { ["Trap"] = new JsonObject { ["_trapToControl"] = Ref($"Maze/Traps/{trap.Label}") } } },
                });
            }

            if (trap.Kind == TrapKind.Saw)
            {
                // The track runs from the saw's resting place through its waypoints in order, so
                // two waypoints give three corners and two legs.
                var corners = new List<Vector2> { layout.Position };
                corners.AddRange(layout.TrackPoints);
                // The waypoints are siblings of the saw, not its children, so they stay in place
                // while it moves.
                for (var i = 0; i < layout.TrackPoints.Count; i++) list.Add(Obj($"{trap.Label}_to{i + 1}", layout.TrackPoints[i]));
                var track = new JsonObject { ["name"] = $"{trap.Label}_track" };
                var pieces = new JsonArray();
                for (var i = 1; i < corners.Count; i++)
                {
                    var a = corners[i - 1];
                    var b = corners[i];
                    // Each leg is 0.48 longer than the distance it covers, half of that at either
                    // end, so that legs meeting at a corner fill it. A leg from (0, 0) to (3, 0)
                    // is 3.48 long and centred on x = 1.5.
                    var piece = Obj($"Leg{i}", (a + b) / 2f, Sprite("Sprites/Traps/saw_track", new Vector2(Vector2.Distance(a, b) + 0.48f, 0.48f), "Traps", 1));
                    var d = b - a;
                    // Atan2 gives the direction from a to b in degrees: a leg straight down gives
                    // -90 and one to the left 180. A leg to the right gives 0 and is written
                    // without a rotation.
                    var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                    if (MathF.Abs(angle) > 0.01f) piece["rotation"] = Num(Normalise(angle));
                    pieces.Add(piece);
                }

                track["children"] = pieces;
                list.Add(track);
            }
        }

        return new JsonObject { ["name"] = "Traps", ["children"] = list };
    }

    /// <summary>
    /// Builds the pet with a stretching body for Line and Plain levels, and hands Tiles levels to
    /// TilePet, which has neither body nor tail.
    /// </summary>
    private static JsonObject Pet(LevelPlan plan)
    {
        if (plan.Level.Drag == DragKind.Tiles) return TilePet(plan);
        var level = plan.Level;
        var route = plan.Win!;
        // Decides three things that belong together: the _maskTrap flag, the _maskHead reference
        // and the MaskHead object made below.
        var hasMask = level.Traps.Any(t => t.Kind == TrapKind.Mask);
        // Connects the drag component to the objects built below, so renaming one of them means
        // changing its path here. The wallMask has a single bit set: layer 8 gives 1 << 8 = 256.
        var drag = new JsonObject
        {
            ["_objTarget"] = Ref("Maze/Target"),
            ["_targetCollect"] = Ref("Maze/Pet/Head/Mouth"),
            ["_rb"] = Ref("Maze/Pet/Head"),
            ["_collider"] = Ref("Maze/Pet/Head"),
            ["lineRenderer"] = Ref("Maze/Pet/Body"),
            ["startPoint"] = Ref("Maze/Pet/Tail"),
            ["lineAttachPoint"] = Ref("Maze/Pet/Head/Neck"),
            ["_hintLine"] = Ref("Maze/Hint"),
            ["_moveSpeed"] = Num(MoveSpeed),
            ["wallMask"] = 1 << WallLayer,
            ["_isTrap"] = level.Traps.Count > 0,
            ["_maskTrap"] = hasMask,
        };
        if (hasMask) drag["_maskHead"] = Ref("Maze/Pet/Head/MaskHead");
        drag["_animHead"] = Ref("Maze/Pet/Head/Face");
        // Sets one of the four side flags to true and leaves the others out.
        drag[ArrivalSide(route)] = true;
        // Gravity and rotation are off because the drag alone should move the head. Continuous
        // collision detection keeps a fast pull from jumping through a thin wall between two
        // steps.
        var head = Obj("Head", plan.HeadStart,
            Comp("Rigidbody2D", new JsonObject { ["GravityScale"] = 0, ["FreezeRotation"] = true, ["CollisionDetectionMode"] = "Continuous" }),
            Comp("CircleCollider2D", new JsonObject { ["Radius"] = Num(MazeGeometry.HeadRadius) }),
            Comp(level.Drag == DragKind.Line ? "DragWithLine" : "Drag", drag));
        // No starting animation is given, unlike in the intro; the drag holds this rig as
        // _animHead.
        var face = Obj("Face", null, Rig("Skeletons/Pet", null, "Pet", 6), HeadDresser("Maze/Pet"), Dresser("Hat"));
        face["scale"] = Num(FaceScale);
        // Neck and Mouth are siblings of Face, not children, so that FaceScale does not shrink
        // their offsets.
        var headChildren = new JsonArray
        {
            face,
            Obj("Neck", NeckOffset),
            Obj("Mouth", MouthOffset),
        };
        if (hasMask)
        {
            // Drawn over the mask, so the pet's face stays in sight under a bush.
            var maskHead = Obj("MaskHead", null, Rig("Skeletons/Pet", "idle", "Foreground", 3), Dresser("Skin"), Dresser("Hat"));
            maskHead["scale"] = Num(FaceScale);
            maskHead["active"] = false;
            headChildren.Add(maskHead);
        }

        head["children"] = headChildren;
        var pet = new JsonObject { ["name"] = "Pet" };
        // In the Pet layer the body has order 1, the tail 2, the face 6 and the target 8, so the
        // face covers the point where the line joins it. The body gets no points, because the drag
        // sets them.
        pet["children"] = new JsonArray(
            Obj("Tail", plan.TailStart, Sprite("Sprites/Pet/tail_tip", new Vector2(1f, 1f), "Pet", 2)),
            Obj("Body", null, BodyLine(BodyWidth, "Pet", 1, null)),
            head);
        return pet;
    }

    /// <summary>The sprite head steered over stepping pads, one on every open cell; it lights the pads it visits.</summary>
    private static JsonObject TilePet(LevelPlan plan)
    {
        var level = plan.Level;
        // Must use the same filter as Pads, so that every highlighted path has a pad behind it.
        var pads = level.Grid.Cells().Where(c => !level.Grid.IsFilled(c)).ToList();
        var drag = new JsonObject
        {
            ["_isTrap"] = level.Traps.Count > 0,
            ["_sp"] = Ref("Maze/Pet/Head/Face"),
            ["_objTarget"] = Ref("Maze/Target"),
            ["_targetCollect"] = Ref("Maze/Pet/Head/Mouth"),
            ["_rb"] = Ref("Maze/Pet/Head"),
            ["_collider"] = Ref("Maze/Pet/Head"),
            ["_moveSpeed"] = Num(MoveSpeed),
            ["_triggerBox"] = Ref("Maze/Pet/Head/Feet"),
            ["_highlightObjects"] = new JsonArray(pads.Select(c => (JsonNode)Ref($"Maze/Pads/{PadName(c)}")).ToArray()),
            // Three entries: saws, jets and lasers all end the level.
            ["_listAnimTouchTrap"] = new JsonArray("hit_dizzy", "hit_scared", "hit_dizzy"),
        };
        drag[ArrivalSide(plan.Win!)] = true;
        var head = Obj("Head", plan.HeadStart,
            Comp("Rigidbody2D", new JsonObject { ["GravityScale"] = 0, ["FreezeRotation"] = true, ["CollisionDetectionMode"] = "Continuous" }),
            Comp("CircleCollider2D", new JsonObject { ["Radius"] = Num(MazeGeometry.HeadRadius) }),
            Comp("DragController", drag));
        // The head uses two colliders: its own circle is solid and stops at walls, while the small
        // Feet box is a trigger. At 0.3 against a pad's 1.2, the box touches a pad only when the
        // head is well over it.
        head["children"] = new JsonArray(
            Obj("Face", null, Sprite("Sprites/Pet/head_idle", new Vector2(HeadSize, HeadSize), "Pet", 6)),
            Obj("Feet", null, Comp("BoxCollider2D", new JsonObject { ["Size"] = Vec(new Vector2(0.3f, 0.3f)), ["IsTrigger"] = true })),
            Obj("Mouth", MouthOffset));
        var pet = new JsonObject { ["name"] = "Pet" };
        pet["children"] = new JsonArray(head);
        return pet;
    }

    /// <summary>The stepping pads of a tile level, one per open cell.</summary>
    private static JsonObject Pads(LevelPlan plan)
    {
        var level = plan.Level;
        var g = plan.Geometry;
        // One pad for each cell that is not filled, named by PadName so that TilePet's references
        // find it. The trigger is slightly larger than the drawn pad.
        var pads = level.Grid.Cells().Where(c => !level.Grid.IsFilled(c)).Select(c => (JsonNode)Obj(PadName(c), g.Center(c),
            Sprite("Sprites/Maze/start_pad", new Vector2(1.1f, 1.1f), "Maze", 4),
            Comp("BoxCollider2D", new JsonObject { ["Size"] = Vec(new Vector2(1.2f, 1.2f)), ["IsTrigger"] = true })));
        return new JsonObject { ["name"] = "Pads", ["children"] = new JsonArray(pads.ToArray()) };
    }

    /// <summary>
    /// Shared by the pads and the references to them, so both change together. Column 3, row 5
    /// gives Pad_3_5.
    /// </summary>
    private static string PadName(Cell c) => $"Pad_{c.Col}_{c.Row}";

    /// <summary>The head's side flag for how it meets the target: coming down onto it meets it from the top.</summary>
    public static string ArrivalSide(PlannedRoute route)
    {
        // Needs two points or more, which ToRoute provides by starting at the head and adding at
        // least one cell. Simplify keeps the last point, so this is the direction of the final
        // straight.
        var d = route.Points[^1] - route.Points[^2];
        // A tie between the axes counts as vertical. A last leg of (0, -1.5) goes down and gives
        // _isTop.
        if (MathF.Abs(d.Y) >= MathF.Abs(d.X)) return d.Y < 0 ? "_isTop" : "_isBottom";
        // The flag names the side of the target that is met, opposite to the movement: a last leg
        // of (2, 0) goes right and gives _isLeft.
        return d.X > 0 ? "_isLeft" : "_isRight";
    }

    private static JsonObject Hint(LevelPlan plan)
    {
        // These are the simplified points, with straight stretches merged, so the line has a point
        // for its two ends and for each turn or reversal.
        var points = plan.Win!.Points;
        // Over the floor and the traps but under the pet, so the line shows the way without covering its face.
        var hint = Obj("Hint", null,
            Comp("LineRenderer", new JsonObject
            {
                ["Enabled"] = false,
                ["StartWidth"] = Num(0.22f),
                ["EndWidth"] = Num(0.22f),
                ["SortingLayerName"] = "Traps",
                ["SortingOrder"] = 50,
            }),
            Comp("HintLine", new JsonObject
            {
                ["points"] = new JsonArray(points.Select((_, i) => (JsonNode)Ref($"Maze/Hint/P{i}")).ToArray()),
                ["_widthLine"] = 1,
            }));
        // Children are named P0, P1 and so on, matching the references above because both loops
        // run over the same list.
        hint["children"] = new JsonArray(points.Select((p, i) => (JsonNode)Obj($"P{i}", p)).ToArray());
        return hint;
    }

    /// <summary>
    /// The steps are listed in playing order: swap the pet and target for the win pose, move the
    /// wish, play the sound, show the hearts, wait, then call CheckWin. WinCheck stands apart, in
    /// the list that runs before the steps.
    /// </summary>
    private static JsonObject WinSequence(LevelSpec level)
    {
        var style = WinStyles.For(level.Want);
        // The pose is shown in the first step because the wish moved in the second is its child.
        // In the Eat style the wish is hidden again as the hearts appear, so it looks eaten.
        var steps = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "ShowHide",
                ["hides"] = new JsonArray(Ref("Maze/Pet/Head/Face"), Ref("Maze/Target")),
                ["shows"] = new JsonArray(Ref("Maze/WinPose")),
            },
            new JsonObject
            {
                ["type"] = "Move",
                ["objToDoAction"] = Ref("Maze/WinPose/Wish"),
                ["actionDuration"] = Num(style == WinStyle.Play ? 1.2f : 0.6f),
                ["targetTrans"] = new JsonArray(PathPoints(style).Select((_, i) => (JsonNode)Ref($"Maze/WinPose/Path{i + 1}")).ToArray()),
            },
            Call("PlaySoundWin"),
            new JsonObject
            {
                ["type"] = "ShowHide",
                ["hides"] = style == WinStyle.Eat ? new JsonArray(Ref("Maze/WinPose/Wish")) : new JsonArray(),
                ["shows"] = new JsonArray(Ref("Maze/WinPose/Hearts")),
            },
            new JsonObject { ["type"] = "Wait", ["actionDuration"] = Num(0.9f) },
            Call("CheckWin"),
        };
        return Obj("WinSequence", null, Comp("DoAction", new JsonObject
        {
            ["beforeDoListActions"] = Calls("WinCheck"),
            ["actions"] = steps,
        }));
    }

    /// <summary>
    /// Wraps a method call as a step of its own with no duration, so it adds no waiting time to the
    /// sequence.
    /// </summary>
    private static JsonObject Call(string method) => new() { ["type"] = "CustomAction", ["actionDuration"] = 0, ["customAction"] = Calls(method) };

    /// <summary>
    /// The method is found by its name on the Level component. Renaming it there raises no compile
    /// error here, so search for these strings first.
    /// </summary>
    private static JsonObject Calls(string method) =>
        new() { ["calls"] = new JsonArray(new JsonObject { ["target"] = Ref("."), ["component"] = "Level", ["method"] = method }) };

    /// <summary>The wish's way in the win pose, relative to the happy face.</summary>
    private static IReadOnlyList<Vector2> PathPoints(WinStyle style) => style switch
    {
        WinStyle.Eat => [new(0f, 0.3f), MouthOffset],
        WinStyle.Play => [new(0.9f, 1.4f), new(1.3f, 0.2f), new(0.9f, 1.0f), new(0.8f, 0.3f)],
        WinStyle.Hug => [new(1.4f, 0.6f), new(1.0f, 0.1f)],
        _ => [new(0f, 1.2f), new(0f, 1.0f)],
    };

    /// <summary>
    /// Builds the group that replaces the live face and target after a win. Its child names are
    /// used as paths in WinSequence.
    /// </summary>
    private static JsonObject WinPose(LevelPlan plan)
    {
        var style = WinStyles.For(plan.Level.Want);
        // Where the wish begins before it follows PathPoints. Eat starts above the face at 0.9 and
        // passes 0.3 on its way to the mouth, while Hug comes in from the right.
        var start = style switch
        {
            WinStyle.Eat => new Vector2(0f, 0.9f),
            WinStyle.Hug => new Vector2(1.8f, 1.2f),
            _ => new Vector2(0f, 0.4f),
        };
        var children = new JsonArray
        {
            WinFace(),
            Obj("Wish", start, Sprite($"Sprites/Targets/{plan.Level.Want}", new Vector2(1.1f, 1.1f), "Pet", 9)),
        };
        var points = PathPoints(style);
        // Numbered from 1 to match the targets of the Move step, which counts over the same
        // PathPoints list.
        for (var i = 0; i < points.Count; i++) children.Add(Obj($"Path{i + 1}", points[i]));
        // Hidden inside the pose until the later ShowHide step, so they do not appear together
        // with the face.
        var hearts = new JsonObject { ["name"] = "Hearts", ["active"] = false };
        hearts["children"] = new JsonArray(
            Obj("Heart1", new Vector2(-0.8f, 1.0f), Sprite("Sprites/UI/Icons/heart", new Vector2(0.5f, 0.5f), "Effects", 0)),
            Obj("Heart2", new Vector2(0.1f, 1.4f), Sprite("Sprites/UI/Icons/heart", new Vector2(0.65f, 0.65f), "Effects", 0)),
            Obj("Heart3", new Vector2(0.9f, 1.0f), Sprite("Sprites/UI/Icons/heart", new Vector2(0.45f, 0.45f), "Effects", 0)));
        children.Add(hearts);
        var pose = new JsonObject { ["name"] = "WinPose", ["active"] = false, ["position"] = Vec(plan.HeadStart), ["children"] = children };
        return pose;
    }

    private static JsonObject WinFace()
    {
        var face = Obj("Face", null, Rig("Skeletons/Pet", "win", "Pet", 7), Dresser("Skin"), Dresser("Hat"));
        // The same scale as the live face it replaces, so the head does not change size at the
        // swap.
        face["scale"] = Num(FaceScale);
        return face;
    }

    private static JsonObject Tutorial(LevelPlan plan)
    {
        // The hand presses on the pet, slides to the target and starts over; the first press hides it.
        var tutorial = Obj("Tutorial", plan.HeadStart, Rig("Skeletons/Hand", null, "Foreground", 20));
        return tutorial;
    }

    /// <summary>
    /// The basic node builder. Callers add scale, tag, layer, active or children afterwards, as
    /// those are needed on a few objects.
    /// </summary>
    private static JsonObject Obj(string name, Vector2? position, params JsonNode[] components)
    {
        var o = new JsonObject { ["name"] = name };
        // Both null and zero leave the position out, so an object at the origin of its parent
        // looks the same as one without a position.
        if (position is { } p && p != Vector2.Zero) o["position"] = Vec(p);
        if (components.Length > 0) o["components"] = new JsonArray(components);
        return o;
    }

    /// <summary>A skeleton from its rig, looping <paramref name="animation"/> from the start when one is given.</summary>
    private static JsonNode Rig(string rig, string? animation, string layer, int order)
    {
        // Without an animation both StartingAnimation and Loop are left out, and the rig waits for
        // other code to start one.
        var fields = new JsonObject { ["SkeletonDataAsset"] = rig };
        if (animation is not null)
        {
            fields["StartingAnimation"] = animation;
            fields["Loop"] = true;
        }

        fields["SortingLayerName"] = layer;
        fields["SortingOrder"] = order;
        return Comp("SkeletonAnimation", fields);
    }

    /// <summary>
    /// A component is an object with a single key, its type, holding the fields. The entries in a
    /// template's overrides use the type as a key in the same way.
    /// </summary>
    private static JsonNode Comp(string type, JsonObject fields) => new JsonObject { [type] = fields };

    /// <summary>
    /// The pet's body: a white line (the worn skin's material gives its colour, the default skin's until the shop
    /// dresses it) with a dark edge; <paramref name="points"/> are local to the object, or null for a line the drag sets.
    /// </summary>
    private static JsonNode BodyLine(float width, string layer, int order, JsonArray? points)
    {
        var fields = new JsonObject
        {
            ["StartWidth"] = Num(width),
            ["EndWidth"] = Num(width),
            ["OutlineWidth"] = Num(0.06f),
            ["OutlineColor"] = "#2E2240",
            ["Material"] = "Shop/Materials/Body_default",
            ["SortingLayerName"] = layer,
            ["SortingOrder"] = order,
        };
        // Given points come with local space, so the line moves with its object. With null both
        // keys are left out, and the drag supplies the points.
        if (points is not null)
        {
            fields["UseWorldSpace"] = false;
            fields["Points"] = points;
        }

        return Comp("LineRenderer", fields);
    }

    /// <summary>Dresses a pet rig in the worn skin or hat (<paramref name="kind"/>).</summary>
    private static JsonNode Dresser(string kind) => Comp("ShopEventListener", new JsonObject { ["_dataType"] = kind });

    /// <summary>Dresses the head rig of the pet under <paramref name="pet"/> and recolours its body line and tail with the skin.</summary>
    private static JsonNode HeadDresser(string pet) => Comp("ShopEventListener", new JsonObject
    {
        ["_dataType"] = "Skin",
        ["_isHead"] = true,
        ["_lineRendererObj2"] = Ref(pet + "/Body"),
        ["_spriteRendererObj3"] = Ref(pet + "/Tail"),
    });

    /// <summary>
    /// A null size leaves Size out, so the picture keeps its natural size. FlipX is likewise
    /// written only when true.
    /// </summary>
    private static JsonNode Sprite(string path, Vector2? size, string layer, int order, bool flipX = false)
    {
        var fields = new JsonObject { ["Sprite"] = path };
        if (size is { } s) fields["Size"] = Vec(s);
        if (flipX) fields["FlipX"] = true;
        fields["SortingLayerName"] = layer;
        fields["SortingOrder"] = order;
        return Comp("SpriteRenderer", fields);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so that equal directions
    /// are written alike: 270 becomes -90, and -180 becomes 180.
    /// </summary>
    private static float Normalise(float degrees)
    {
        // The remainder keeps its sign and stays between -360 and 360, so one correction is
        // enough: -630 leaves -270, which becomes 90.
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
