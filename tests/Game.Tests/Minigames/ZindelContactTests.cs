/*
 * Each test starts a level through ZindelKit, lets it run 1.2 s, then brings the character, a
 * dragged hand, a stone or a beam together with a hazard and checks what follows. Most hazards are
 * put in by Spawn, which also registers their traps with the level; the level 5 tests use the
 * traps already there. IsEnding marks the touch and IsPlaying turning false marks the loss, so
 * delays are measured between those two. Position matters: hazards are placed relative to the body
 * or hand as it is at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Game.Boot;
using Game.Core;
using Game.Minigames.Zindel;

namespace Game.Tests.Minigames;

/// <summary>What a touched hazard costs beyond the revive offer: no offer while falling, the impact look, a revive, a win, a stone.</summary>
[Collection(ZindelHazardsCollection.Name)]
public sealed class ZindelContactTests
{
    /// <summary>
    /// One frame at 60 a second. Timing checks allow two or three of these either way, about 0.03
    /// to 0.05 s, because events are only seen on whole frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A name with a slash is taken as a full resource path; any other is looked up in the hazards
    /// folder, so "Bomb" becomes "Templates/Zindel/Hazards/Bomb". The root is returned, not the
    /// trap, because in some templates the Trap sits on a child.
    /// </summary>
    private static GameObject Spawn(ZindelKit kit, string template, Vector2 at)
    {
        var t = ResourcesCache.Load<GameObject>(template.Contains('/') ? template : "Templates/Zindel/Hazards/" + template);
        Assert.NotNull(t);
        var hazard = EngineObject.Instantiate(t, kit.Level.Transform);
        hazard.Transform.Position = new Vector3(at, 0f);
        // A template may hold several traps, so each one found under the root joins the level's
        // list.
        foreach (var trap in hazard.GetComponentsInChildren<Trap>()) kit.Level.traps.Add(trap);
        return hazard;
    }

    // Counted from the touch: the kind's loss comes 0.25 s after it (0.2 s without the impact look) plus the kind's own delay.
    [Theory]
    [InlineData("Teacher", -1.15f, false, 1.85f)]
    [InlineData("Templates/Zindel/Spikes_200", 0f, false, 1.25f)]
    [InlineData("Templates/Zindel/Spikes_200", 0f, true, 1.2f)]
    [InlineData("Bomb", 0f, false, 1.25f)]
    [InlineData("Egg", 0f, false, 1.25f)]
    public void A_falling_character_that_touches_a_hazard_loses_without_an_offer(string template, float below, bool ignoreInpact, float lossAfter)
    {
        using var kit = new ZindelKit();
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        // With the kinematic hold off the body starts to fall. The step comes before the spawn, so
        // the hazard is placed from a body that is already released.
        kit.Player.SetKimanticAll(false, 5f);
        host.Step();
        // The extra 0.4 puts the hazard a little lower than the spot that covers the body, so the
        // character falls into it. For the teacher the root goes 1.15 + 0.4 = 1.55 below the body.
        var trap = Spawn(kit, template, kit.Player.GetBodyPos() + new Vector2(0f, below - 0.4f)).GetComponentInChildren<Trap>()!;
        // Set before the next step, so the touch already sees the flag.
        trap.ignoreInpact = ignoreInpact;
        Assert.True(host.RunUntil(() => kit.Controller.IsEnding, 60), "the falling character missed the hazard");
        var touched = Time.RealtimeSinceStartup;
        Assert.True(host.RunUntil(() => !kit.Controller.IsPlaying, 240));
        // The teacher's 1.85 s is 0.25 + 1.6; the spikes give 0.25 + 1 = 1.25 s, or 0.2 + 1 = 1.2
        // s when the impact look is ignored. The offer must still be closed once play has ended.
        Assert.InRange(Time.RealtimeSinceStartup - touched, lossAfter - 2 * Frame, lossAfter + 2 * Frame);
        Assert.False(kit.Game.Ui.RevivePopup!.IsShow);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_dragged_hand_shows_its_hit_look_unless_the_hazard_ignores_it(bool ignoreInpact, bool looks)
    {
        using var kit = new ZindelKit();
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        var right = kit.Player.rightHand!;
        // The spikes stand exactly where the drag will end, so the hand has to meet them on its
        // way.
        var trap = Spawn(kit, "Templates/Zindel/Spikes_200", right.Position + new Vector2(1.6f, -0.6f)).GetComponentInChildren<Trap>()!;
        trap.ignoreInpact = ignoreInpact;
        // The pointer stays down, so the hand is checked while it is still held.
        kit.Drag(right, right.Position + new Vector2(1.6f, -0.6f), release: false);
        Assert.True(kit.Controller.IsEnding, "the dragged hand missed the spikes");
        // Hit look and normal picture exclude each other. The picture counts as hidden if either
        // its renderer or its object is off.
        Assert.Equal(looks, right.inpact!.ActiveSelf);
        Assert.Equal(!looks, right.render!.Enabled && right.render.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_revive_breaks_the_touched_trap_and_leaves_every_other_one_where_it_was()
    {
        using var kit = new ZindelKit();
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        var ui = kit.Game.Ui;
        // A bystander away from the body, with its position noted, shows that the revive touches
        // only the trap that was hit.
        var other = Spawn(kit, "Hive", new Vector2(-4.5f, -1.5f)).GetComponent<Trap>()!;
        var otherAt = other.Transform.Position;
        // The teacher is put right over the hanging body, so the touch comes without any drag.
        var touched = Spawn(kit, "Teacher", kit.Player.GetBodyPos() + new Vector2(0f, -1.15f)).GetComponent<Trap>()!;
        Assert.True(host.RunUntil(() => ui.RevivePopup!.IsShow, 180), "no revive offer");
        Assert.True(kit.Player.anim!.GameObject.ActiveSelf);
        host.RunSeconds(0.6);
        kit.Game.Tap(ui.RevivePopup!, "Container/Panel/Revive");
        host.RunSeconds(1.2);
        Assert.False(kit.Controller.IsEnding);
        Assert.False(touched.GameObject.ActiveSelf, "the touched teacher did not go");
        Assert.True(other.isActivated && other.GameObject.ActiveSelf);
        Assert.Equal(otherAt, other.Transform.Position);
        // The caught pose is a separate object swapped in for the character, so the revive has to
        // turn one on and the other off.
        Assert.True(kit.Player.character!.ActiveSelf && !kit.Player.anim.GameObject.ActiveSelf, "the character did not come back from its caught pose");
        Assert.True(kit.Player.ArmsShown);
        Assert.Equal(ZindelGameController.ReviveArmLength, kit.Player.leftHand!.armLength);
        // Kinematic hands are holding on; if either were free the character would drop again after
        // the revive.
        Assert.True(kit.Player.leftHand.IsKinematic && kit.Player.rightHand!.IsKinematic);
    }

    // The hand that was being dragged shows its hit look instead of its picture; a catching hazard also fades the
    // character out for its caught pose. After the revive the hand must be drawn again, opaque.
    [Theory]
    [InlineData("Lifeguard")]
    [InlineData("Teacher")]
    [InlineData("Templates/Zindel/Spikes_200")]
    public void The_hand_dragged_into_a_hazard_is_drawn_again_after_the_revive(string template)
    {
        using var kit = new ZindelKit();
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        var ui = kit.Game.Ui;
        var right = kit.Player.rightHand!;
        Spawn(kit, template, right.Position + new Vector2(1.8f, -0.8f));
        kit.Drag(right, right.Position + new Vector2(1.8f, -0.8f), release: false);
        Assert.True(kit.Controller.IsEnding, $"the dragged hand missed the {template}");
        // The drag left the pointer pressed. It has to come up before the tap on the offer, which
        // needs a press of its own.
        kit.Game.Host.Input.Release();
        Assert.True(host.RunUntil(() => ui.RevivePopup!.IsShow, 180), "no revive offer");
        host.RunSeconds(0.6);
        kit.Game.Tap(ui.RevivePopup!, "Container/Panel/Revive");
        host.RunSeconds(1.2);
        Assert.False(kit.Controller.IsEnding);
        var render = right.render!;
        // A hand can be invisible in two ways: switched off, here or on a parent, or faded out.
        // This check covers the first and the alpha check below the second.
        Assert.True(render.Enabled && render.GameObject.ActiveInHierarchy, "the hand's picture is hidden");
        Assert.Equal(1f, render.Color.A, 3);
        Assert.False(right.inpact!.ActiveSelf, "the hit look stayed");
    }

    [Fact]
    public void A_won_level_stands_every_trap_down_and_gives_the_keeper_her_cap_back()
    {
        using var kit = new ZindelKit(5);
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        // Single also demands that level 5 holds exactly one keeper. Her cap starts hidden, which
        // gives the check after the win its meaning.
        var keeper = kit.Level.traps.OfType<TrapPolice>().Single();
        Assert.False(keeper.hat!.Enabled);
        // The level is won by replaying its stored moves, each one a hand taken to a named node.
        foreach (var move in ZindelScript.Load(5, true)) kit.Grab(move.Hand == HandMode.Left ? kit.Player.leftHand! : kit.Player.rightHand!, move.Node!);
        Assert.True(host.RunUntil(() => kit.Game.Ui.MinigameWinPopup!.IsShow, 600), "level 5 was not won");
        // The win has to disarm the whole list, whatever the kind; the checks below add what
        // certain kinds must also switch off or show.
        Assert.All(kit.Level.traps, t => Assert.False(t.isActivated, $"{t.Name} is still armed"));
        Assert.True(keeper.hat.Enabled);
        Assert.False(kit.Level.traps.OfType<TrapView>().Single().collider!.Enabled);
        Assert.False(kit.Level.traps.OfType<TrapEnemy>().Single().enemy!.ActiveSelf, "the rival stayed");
    }

    [Fact]
    public void A_stone_pulled_down_on_the_moss_keeper_disarms_it_and_it_fades_away()
    {
        using var kit = new ZindelKit(5);
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        var moss = kit.Level.traps.OfType<TrapNative>().Single();
        var left = kit.Player.leftHand!;
        var home = left.currentNode!;
        var cord = kit.Level.Transform.Find("Hazards/Cord")!;
        // Reach the cord and bring the hand back onto its own node.
        kit.Drag(left, new Vector2(cord.Position.X, cord.Position.Y), release: false);
        // This drag lets go at its end, unlike the first, so the left hand takes hold of its home
        // node again. The last check of the test relies on that.
        kit.Drag(left, home.Position);
        Assert.True(host.RunUntil(() => !moss.isActivated, 240), "the stone never reached the moss keeper");
        var disarmed = Time.RealtimeSinceStartup;
        Assert.False(kit.Controller.IsEnding);
        Assert.True(host.RunUntil(() => !moss.GameObject.ActiveInHierarchy, 240), "the moss keeper did not fade away");
        // The fade is timed from the disarming and must last 2 s, give or take three frames.
        Assert.InRange(Time.RealtimeSinceStartup - disarmed, 2f - 3 * Frame, 2f + 3 * Frame);
        Assert.Same(home, left.currentNode);
    }

    [Fact]
    public void A_laser_that_meets_nothing_is_twenty_units_long_and_one_that_bounces_onto_the_character_stops_there()
    {
        using var kit = new ZindelKit();
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        var up = Spawn(kit, "Laser", new Vector2(-4.5f, 6f)).GetComponentInChildren<TrapLazer>()!;
        // The beam runs from the start point towards the direction point, so one unit above means
        // straight up. With nothing in the way it has just two points, 20 units apart.
        up.directionpoint!.Transform.Position = up.startpoint!.Transform.Position + Vector3.UnitY;
        host.Step(2);
        Assert.Equal(2, up.targets.Count);
        Assert.Equal(20f, Vector2.Distance(up.targets[0], up.targets[1]), 3);

        // Aimed at the floor so that the bounce runs up into the hanging body.
        var body = kit.Player.GetBodyPos();
        // The floor point is halfway between body.X - 4.8 and body.X. A beam that comes down from
        // body height to this point and bounces at an equal angle is back at body height at
        // body.X, where the character hangs.
        var floor = new Vector2(body.X - 2.4f, -4.1f);
        var bounce = Spawn(kit, "Laser", new Vector2(body.X - 4.8f - 0.45f, body.Y)).GetComponentInChildren<TrapLazer>()!;
        var from = bounce.startpoint!.Transform.Position;
        bounce.directionpoint!.Transform.Position = new Vector3(floor, 0f);
        Assert.True(host.RunUntil(() => kit.Controller.IsEnding, 30), "the bounced beam missed the character");
        // The three points are the start, the bounce on the floor and the hit on the character.
        // The beam stops shooting once it has hit.
        Assert.Equal(3, bounce.targets.Count);
        Assert.False(bounce.isShoot);
        Assert.Equal(-4.1f, bounce.targets[1].Y, 1);
        Assert.True(bounce.targets[2].Y > -4f && bounce.targets[2].X > bounce.targets[1].X, "the beam did not bounce up towards the character");
        Assert.Equal(new Vector2(from.X, from.Y), bounce.targets[0]);
    }
}
