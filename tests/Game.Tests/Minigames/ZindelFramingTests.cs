/*
 * The test replays a level's stored moves through the real pointer and, after each frame, compares
 * screen rectangles. Buttons measures the top buttons once at the start; Watched then yields world
 * rectangles for the character's colliders and for nearby armed hazards, OnScreen turns them into
 * pixels and Overlap compares them with the buttons. Overlaps are collected, not asserted on the
 * spot, so that one run reports them all, grouped, before it fails.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Boot;
using Game.Minigames.Zindel;
using Game.Tests.Flow;
using Xunit.Abstractions;

namespace Game.Tests.Minigames;

/// <summary>
/// While a stretching-hand level is played and its camera scrolls, neither the character nor a hazard it could
/// reach lies under the heads-up buttons at the top of the screen.
/// </summary>
[Collection(ZindelPlayCollection.Name)]
public sealed class ZindelFramingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Paths below the gameplay view. Each must exist there, but one that is inactive in a level is
    /// skipped.
    /// </summary>
    private static readonly string[] HudTop = ["Back", "Coins", "Zindel/Ribbon", "Zindel/Level", "Zindel/Title", "Hint", "Skip", "Powerup"];

    /// <summary>A hazard this close to the body is one the next move or swing could meet.</summary>
    private const float Reach = 6f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_character_and_the_hazards_in_its_reach_stay_clear_of_the_top_buttons(int level)
    {
        using var kit = new ZindelKit(level);
        var hud = Buttons(kit);
        var failures = new List<string>();
        var frame = 0;
        void Check()
        {
            frame++;
            // Frames before play, after a touch or after the win don't count.
            if (kit.Controller is not { IsPlaying: true, IsEnding: false }) return;
            var body = kit.Player.GetBodyPos();
            foreach (var (name, bounds) in Watched(kit, body))
            {
                var screen = OnScreen(bounds);
                foreach (var (button, rect) in hud)
                {
                    if (Overlap(screen, rect)) failures.Add($"frame {frame}: {name} under {button} (y {screen.YMin:0}..{screen.YMax:0} px, x {screen.XMin:0}..{screen.XMax:0} px)");
                }
            }
        }

        // 72 frames are 1.2 s at 60 a second, so the opening of the level is checked as well.
        for (var i = 0; i < 72; i++)
        {
            kit.Game.Host.Step();
            Check();
        }

        foreach (var move in ZindelScript.Load(level, true))
        {
            var hand = move.Hand == HandMode.Left ? kit.Player.leftHand! : kit.Player.rightHand!;
            var node = kit.Node(move.Node!);
            kit.Game.Host.Input.Press(kit.Screen(hand.Position));
            Check();
            var from = hand.Position;
            // The hand is dragged at about 12 units a second: 6 units take 6 / 12 * 60 = 30
            // frames. Very short moves still get 4.
            var steps = Math.Max(4, (int)(Vector2.Distance(from, node.Position) / 12f * 60f));
            for (var i = 1; i <= steps; i++)
            {
                kit.Game.Host.Input.MoveTo(kit.Screen(Vector2.Lerp(from, node.Position, (float)i / steps)));
                kit.Game.Host.Step();
                Check();
            }

            kit.Game.Host.Input.Release();
            // 48 frames, 0.8 s, let the body swing and the camera follow before the next move,
            // with each frame checked.
            for (var i = 0; i < 48; i++)
            {
                kit.Game.Host.Step();
                Check();
            }
        }

        // The key is the text between the first ": " and the first " (", such as "the character's
        // Head under Back". Frame number and pixels are left out, so the same overlap in many
        // frames makes one line. Changing the message format above means changing this slice.
        foreach (var group in failures.GroupBy(f => f[(f.IndexOf(':') + 2)..f.IndexOf(" (", StringComparison.Ordinal)]))
            output.WriteLine($"{group.Count()} frames, the first {group.First()}");
        Assert.True(failures.Count == 0, $"level {level}: {failures.Count} overlaps, the first: {failures.FirstOrDefault()}");
    }

    /// <summary>The top buttons' rectangles in screen pixels.</summary>
    private static List<(string Name, Rect Rect)> Buttons(ZindelKit kit)
    {
        var view = kit.Game.Ui.MinigameGamePlay!;
        var list = new List<(string, Rect)>();
        foreach (var path in HudTop)
        {
            var rect = GameFixture.Find(view, path).GetComponent<RectTransform>()!;
            if (!rect.GameObject.ActiveInHierarchy) continue;
            var r = rect.Rect;
            // Two opposite corners are converted and then sorted by Min and Max, so the result is
            // valid whichever way the screen axes run.
            var a = rect.LocalPointToScreenPoint(new Vector2(r.XMin, r.YMin));
            var b = rect.LocalPointToScreenPoint(new Vector2(r.XMax, r.YMax));
            list.Add((path, Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b))));
        }

        return list;
    }

    /// <summary>The character's parts and every hazard within its reach, as world rectangles.</summary>
    private static IEnumerable<(string Name, Rect Bounds)> Watched(ZindelKit kit, Vector2 body)
    {
        foreach (var part in kit.Player.GetComponentsInChildren<Collider2D>())
        {
            // Edge colliders are left out, as are disabled ones.
            if (part.Enabled && part is not EdgeCollider2D) yield return ($"the character's {part.Name}", part.Bounds);
        }

        // Traps come from the level's list and from its children; Distinct keeps one found in both
        // from being reported twice.
        foreach (var trap in kit.Level.traps.Concat(kit.Level.GetComponentsInChildren<Trap>()).Distinct())
        {
            if (!trap.IsAlive() || !trap.GameObject.ActiveInHierarchy || !trap.isActivated) continue;
            foreach (var sprite in trap.GameObject.GetComponentsInChildren<SpriteRenderer>())
            {
                if (sprite.Sprite is not { } picture || !sprite.Enabled) continue;
                var bounds = SpriteBounds(sprite, picture);
                // The distance is taken from the picture's nearest edge, not its centre, so a
                // large hazard counts as soon as any side is within reach.
                if (Distance(bounds, body) < Reach) yield return ($"{trap.Transform.Parent?.Name}/{trap.Name}'s {sprite.Name}", bounds);
            }
        }
    }

    private static Rect SpriteBounds(SpriteRenderer sprite, Sprite picture)
    {
        var size = sprite.Size ?? picture.Size;
        // The pivot is a fraction of the size: a 2 by 4 picture with pivot (0.5, 0.5) has its
        // lower corner at (-1, -2) and the opposite one at (1, 2).
        var corner = -picture.Pivot * size;
        var a = sprite.Transform.TransformPoint(new Vector3(corner, 0f));
        var b = sprite.Transform.TransformPoint(new Vector3(corner + size, 0f));
        var c = sprite.Transform.TransformPoint(new Vector3(corner.X, corner.Y + size.Y, 0f));
        var d = sprite.Transform.TransformPoint(new Vector3(corner.X + size.X, corner.Y, 0f));
        // All four corners are needed, since on a rotated sprite any of them can be the outermost.
        var min = Vector2.Min(Vector2.Min(Flat(a), Flat(b)), Vector2.Min(Flat(c), Flat(d)));
        var max = Vector2.Max(Vector2.Max(Flat(a), Flat(b)), Vector2.Max(Flat(c), Flat(d)));
        return Rect.FromMinMax(min, max);
    }

    private static Rect OnScreen(Rect world)
    {
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(new Vector3(world.XMin, world.YMin, 0f));
        var b = camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0f));
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>
    /// Zero when the point is inside. For a rectangle from x 2 to 4 and the point x 0 at the same
    /// height, dx is 2 and dy is 0, so the distance is 2.
    /// </summary>
    private static float Distance(Rect r, Vector2 p)
    {
        var dx = MathF.Max(0f, MathF.Max(r.XMin - p.X, p.X - r.XMax));
        var dy = MathF.Max(0f, MathF.Max(r.YMin - p.Y, p.Y - r.YMax));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge don't overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
