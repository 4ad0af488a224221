/*
 * Checks the timing and motion of the moving hazards in simulated time, mostly against spawned
 * templates. Apart from the path check, which steps a PingPongPath by hand, each test opens level
 * 1 through Level1, puts one or more hazards into it with Spawn and advances the headless host by
 * set spans. Later spans count on from earlier ones, so changing one wait shifts every check after
 * it. Chasers need FirstDrag as well, because they stand still until the player has dragged a
 * hand.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Minigames.Zindel;

namespace Game.Tests.Minigames;

/// <summary>The things that carry and make hazards: paths, spawners with their clocks, chasers that wait for the first drag.</summary>
[Collection(ZindelPlayCollection.Name)]
public sealed class ZindelMoverTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_back_and_forth_path_turns_at_its_ends_or_stays_at_the_far_one(bool noRepeat, float endX)
    {
        var path = new PingPongPath();
        path.Reset(Vector2.Zero, Vector2.UnitX);
        var at = Vector2.Zero;
        // With noRepeat the loop ends as soon as the path reports a stop, so the position read is
        // the far end, 1. Without it all eight steps run, 8 × 0.25 = 2 units of travel, which ends
        // back at 0.
        var stopped = false;
        // 1 unit out and 1 back at 0.25 a step, plus the steps that turn at the ends.
        for (var i = 0; i < 8 && !stopped; i++) at = path.Step(at, 0.25f, noRepeat, out stopped);
        Assert.Equal(noRepeat, stopped);
        Assert.Equal(endX, at.X, 4);
    }

    /// <summary>
    /// Parents the hazard to the loaded level and only then places it, at z 0. The template name is
    /// relative to the hazards folder, and tests look up the behaviour they need on the returned
    /// object or its children.
    /// </summary>
    private static GameObject Spawn(ZindelKit kit, string template, Vector2 at)
    {
        var hazard = EngineObject.Instantiate(ResourcesCache.Load<GameObject>("Templates/Zindel/Hazards/" + template)!, kit.Level.Transform);
        hazard.Transform.Position = new Vector3(at, 0f);
        return hazard;
    }

    /// <summary>
    /// The level runs for 1.2 seconds before a test adds anything, so hazard clocks start from the
    /// spawn and not from the level's opening. The caller owns the kit and must dispose it.
    /// </summary>
    private static ZindelKit Level1()
    {
        var kit = new ZindelKit();
        kit.Game.Host.RunSeconds(1.2);
        return kit;
    }

    /// <summary>A first drag that changes nothing: the left hand out a little and back onto its node.</summary>
    private static void FirstDrag(ZindelKit kit)
    {
        var left = kit.Player.leftHand!;
        // The node is read before the hand moves, because the second drag has to bring the hand
        // back to this same one. From a hand resting on the node the way out is about 0.42 units,
        // which would be 2 steps at the normal pace, so Drag uses its minimum of 4.
        var node = left.currentNode!;
        kit.Drag(left, node.Position + new Vector2(0.3f, 0.3f), release: false);
        kit.Drag(left, node.Position);
        Assert.True(kit.Game.Host.RunUntil(() => !left.isMove, 60));
    }

    [Fact]
    public void The_hen_lays_every_four_seconds_and_each_egg_rests_at_two_and_is_gone_at_three()
    {
        using var kit = Level1();
        var hen = Spawn(kit, "Hen", new Vector2(-3.5f, 12f));
        var host = kit.Game.Host;
        host.Step(2);
        var first = hen.GetComponentsInChildren<TrapEggs>().Single();
        Assert.False(first.body!.IsKinematic);
        // The waits add up from the first egg: at about 2.05 s it must have stopped, at 3.05 s it
        // must be gone, and at 4.05 s the hen must have laid again. As the first egg is gone by
        // then, the single one found at the end is the second.
        host.RunSeconds(2.05);
        Assert.True(first.body.IsKinematic, "the egg did not stop at 2 s");
        host.RunSeconds(1.0);
        Assert.False(first.IsAlive(), "the egg was not gone at 3 s");
        host.RunSeconds(1.0);
        Assert.Single(hen.GetComponentsInChildren<TrapEggs>());
    }

    [Fact]
    public void A_falling_star_crosses_in_five_seconds_and_the_next_one_follows_five_seconds_after_the_launch()
    {
        using var kit = Level1();
        var fall = Spawn(kit, "StarFall", new Vector2(0f, 12f)).GetComponent<TrapMeteorite>()!;
        var host = kit.Game.Host;
        host.Step(2);
        var rock = fall.GetComponentsInChildren<TrapNormal>().Single();
        host.RunSeconds(2.5);
        // Half of the five-second flight should put the star midway between its two end points.
        // Only X is compared, with 0.2 units of slack.
        var mid = (fall.pos0!.Position + fall.pos1!.Position) / 2f;
        Assert.Equal(mid.X, rock.Transform.Position.X, 0.2f);
        host.RunSeconds(2.55);
        Assert.False(rock.IsAlive(), "the star did not go at the end of its flight");
        Assert.Single(fall.GetComponentsInChildren<TrapNormal>());
    }

    [Fact]
    public void The_snow_kid_throws_fifteen_units_every_three_seconds_and_each_ball_melts_after_ten()
    {
        using var kit = Level1();
        var kid = Spawn(kit, "SnowKid", new Vector2(-4f, 12f)).GetComponent<TrapSnowBoy>()!;
        var host = kit.Game.Host;
        // The first throw has to fall between 0.3 and 0.5 s after the spawn. The later checks come
        // at 2.6 s for the distance, 3.6 s for the second ball and 10.9 s for the melting, when
        // the first ball is at least 10.4 s old.
        host.RunSeconds(0.3);
        Assert.Empty(kid.GetComponentsInChildren<TrapSnowBall>());
        host.RunSeconds(0.2);
        var ball = kid.GetComponentsInChildren<TrapSnowBall>().Single();
        Assert.Same(kid, ball.trapSnowBoy);
        host.RunSeconds(2.1);
        Assert.Equal(kid.Transform.Position.X - 15f, ball.Transform.Position.X, 2);
        host.RunSeconds(1.0);
        Assert.Equal(2, kid.GetComponentsInChildren<TrapSnowBall>().Length);
        host.RunSeconds(7.3);
        Assert.False(ball.IsAlive(), "the first ball was still there after 10 s");
    }

    [Fact]
    public void The_bomb_belt_drops_its_front_bomb_at_the_end_and_brings_a_new_one_on()
    {
        using var kit = Level1();
        var belt = Spawn(kit, "BombBelt", new Vector2(0f, 12f)).GetComponent<MoveBoom>()!;
        var host = kit.Game.Host;
        host.Step(2);
        // Both bombs are remembered now because the belt reassigns its fields: the second must
        // move up to the front slot and a different bomb must take its place.
        var front = belt.boom2!;
        var second = belt.boom1!;
        var toGo = Vector2.Distance(new Vector2(front.Transform.Position.X, front.Transform.Position.Y), new Vector2(belt.pos2!.Position.X, belt.pos2.Position.Y));
        // Travel time until the front bomb is within the arrival distance of the belt's end, plus
        // 0.1 s so the handover has happened but the new bomb is still near its starting point.
        host.RunSeconds((toGo - MoveBoom.Arrive) / MoveBoom.Speed + 0.1f);
        Assert.Same(second, belt.boom2);
        Assert.NotNull(belt.boom1);
        Assert.NotSame(second, belt.boom1);
        Assert.Equal(belt.pos0!.Position.X, belt.boom1!.Transform.Position.X, 1);
        Assert.False(front.GetComponent<Engine.Physics.Rigidbody2D>()!.IsKinematic, "the dropped bomb did not fall");
    }

    [Fact]
    public void Chasers_and_the_rival_wait_for_the_first_drag()
    {
        using var kit = Level1();
        var host = kit.Game.Host;
        var bat = Spawn(kit, "Bat", new Vector2(-4.5f, -2f)).GetComponent<TrapDracula>()!;
        var raccoon = Spawn(kit, "Raccoon", new Vector2(-5f, 9f)).GetComponent<TrapTheft>()!;
        var route = new[] { new Vector2(-3f, 9f), new Vector2(-1f, 9.5f) };
        foreach (var p in route) raccoon.listTf.Add(new GameObject("Point") { Transform = { Position = new Vector3(p, 0f) } }.Transform);
        var rival = Spawn(kit, "Rival", new Vector2(20f, 0f)).GetComponent<Enemy>()!;
        var batFrom = bat.Transform.Position;
        host.RunSeconds(2);
        Assert.Equal(batFrom, bat.Transform.Position);
        Assert.Equal(new Vector3(-5f, 9f, 0f), raccoon.Transform.Position);
        Assert.Equal(0, rival.index);

        FirstDrag(kit);
        // The distance is taken from the bat's resting place to the body as it hangs after the
        // drag, so the 0.5 units it must gain are measured against the body's current position.
        var toBody = Vector2.Distance(new Vector2(batFrom.X, batFrom.Y), kit.Player.GetBodyPos());
        host.RunSeconds(1.5);
        Assert.True(Vector2.Distance(new Vector2(bat.Transform.Position.X, bat.Transform.Position.Y), kit.Player.GetBodyPos()) < toBody - 0.5f, "the bat did not follow");
        Assert.Same(rival.Nodes[0], rival.player!.leftHand!.currentNode);
        host.RunSeconds(3);
        Assert.Equal(route[1].X, raccoon.Transform.Position.X, 2);
        // The route is about 4.1 units long and has two points, so an index of 2 means both have
        // been passed.
        Assert.Equal(2, raccoon.index);
        Assert.True(rival.index >= 2, "the rival did not climb on");
    }

    [Fact]
    public void The_orbit_turns_once_in_six_seconds_until_its_ball_is_disarmed()
    {
        using var kit = Level1();
        var orbit = Spawn(kit, "Orbit", new Vector2(-3f, 10f)).GetComponent<MoveAround>()!;
        var host = kit.Game.Host;
        host.Step();
        var start = orbit.Transform.EulerAngles.Z;
        host.RunSeconds(1.5);
        // One turn in six seconds is 60 degrees a second, hence 90 after 1.5 s. DeltaAngle keeps
        // this right across the wrap: from 300 to 30 degrees counts as 90, not -270.
        Assert.Equal(90f, Engine.Mathematics.Mathf.DeltaAngle(start, orbit.Transform.EulerAngles.Z), 0);
        orbit.trap!.Deactivate();
        // One step passes before the angle is read, so a turn still made in the frame of the
        // disarming does not count as movement.
        host.Step();
        var held = orbit.Transform.EulerAngles.Z;
        host.RunSeconds(1);
        Assert.Equal(held, orbit.Transform.EulerAngles.Z, 3);
    }
}
