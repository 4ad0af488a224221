/*
 * Plays the stretching-hand levels on the headless host and checks how far hands reach, how runs
 * are won, lost and revived, and how the body and arms behave physically. Each test owns a fresh
 * ZindelKit and lets the level run for at least a second before acting. Some go through the
 * pointer with Drag, while others move a node, add a wall or call the level directly to set up a
 * case that a drag could not place exactly. Outcomes are read from the popups, the controller's
 * level number and the state of the bodies.
 */
using System.Numerics;
using Engine.Physics;
using Game.Boot;
using Game.Minigames.Zindel;

namespace Game.Tests.Minigames;

[Collection(ZindelPlayCollection.Name)]
public sealed class ZindelPlayTests
{
    [Fact]
    public void A_hand_pulled_far_away_stops_at_the_arm_length_with_red_arms_and_lets_go_away_from_the_nodes()
    {
        using var kit = new ZindelKit();
        kit.Game.Host.RunSeconds(1);
        var left = kit.Player.leftHand!;
        var right = kit.Player.rightHand!;
        // The target lies 20 units from the other hand, well out of reach, so the distance
        // measured next is the limit itself. The finger stays down because the stretched state has
        // to be read before the hand is let go.
        kit.Drag(left, right.Position + new Vector2(-20f, 0f), release: false);
        Assert.Equal(7.5f, Vector2.Distance(left.Position, right.Position), 2);
        Assert.Equal(FolowState.Max2, kit.Player.folowState);
        Assert.Same(kit.Player.read, kit.Player.leftRender!.Material);

        kit.Game.Host.Input.Release();
        Assert.True(kit.Game.Host.RunUntil(() => kit.Game.Ui.MinigameWinPopup!.IsShow, 600), "letting go over the spikes did not end the run");
        Assert.False(left.IsKinematic);
        // Nothing is earned for a run that ends on level 1, since only the levels before the
        // current one pay.
        Assert.Equal("0", kit.Game.Ui.MinigameWinPopup!._coinEarntext!.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_losing_moves_lose_the_level_and_end_the_run(int level)
    {
        using var kit = new ZindelKit(level);
        kit.Game.Host.RunSeconds(1.2);
        foreach (var move in ZindelScript.Load(level, false))
        {
            var hand = move.Hand == HandMode.Left ? kit.Player.leftHand! : kit.Player.rightHand!;
            // Losing moves are given as points rather than nodes, so the hand is dragged there
            // without waiting for it to take hold, as Grab would.
            kit.Drag(hand, move.Point);
        }

        var ui = kit.Game.Ui;
        // A loss may offer a revive first or go straight to the result, so either popup ends this
        // wait. A revive offer is closed to reach the result.
        Assert.True(kit.Game.Host.RunUntil(() => ui.RevivePopup!.IsShow || ui.MinigameWinPopup!.IsShow, 600), $"level {level} was not lost");
        if (ui.RevivePopup!.IsShow)
        {
            kit.Game.Host.RunSeconds(0.6);
            kit.Game.Tap(ui.RevivePopup, "Container/Panel/Close");
        }

        Assert.True(kit.Game.Host.RunUntil(() => ui.MinigameWinPopup!.IsShow, 600), $"level {level} lost without the result");
        // Each level already passed pays 50 and the lost one pays nothing: losing on level 3 shows
        // 100.
        Assert.Equal((50 * (level - 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.MinigameWinPopup!._coinEarntext!.Value);
    }

    [Theory]
    [InlineData(4.4f, true)]
    [InlineData(4.6f, false)]
    public void A_landing_wins_within_four_and_a_half_units_of_the_finish(float fromFinish, bool wins)
    {
        using var kit = new ZindelKit();
        kit.Game.Host.RunSeconds(1);
        var body = kit.Player.GetBodyPos();
        // The finish is moved below the hanging body instead of the body to the finish, so the
        // distance is exact. The two cases, 4.4 and 4.6, sit on either side of the 4.5 limit.
        kit.Level.finishPos!.Position = new Vector3(body + new Vector2(0f, -fromFinish), 0f);
        kit.Level.CheckWin2(false);
        // The wait's result can be ignored: if neither outcome arrives, one of the two assertions
        // below fails in both cases.
        kit.Game.Host.RunUntil(() => ZindelGameController.currentLevelID == 2 || kit.Game.Ui.MinigameWinPopup!.IsShow, 600);
        Assert.Equal(wins, ZindelGameController.currentLevelID == 2);
        Assert.Equal(!wins, kit.Game.Ui.MinigameWinPopup!.IsShow);
    }

    [Fact]
    public void An_item_left_loses_even_at_the_finish()
    {
        using var kit = new ZindelKit(2);
        kit.Game.Host.RunSeconds(1);
        kit.Level.CheckWin2(true);
        kit.Game.Host.RunSeconds(0.5);
        Assert.True(kit.Player.anim!.GameObject.ActiveSelf, "the lose pose is not shown");
        Assert.True(kit.Game.Host.RunUntil(() => kit.Game.Ui.MinigameWinPopup!.IsShow, 600));
        // A win would have moved on to level 3, so the unchanged number confirms the loss.
        Assert.Equal(2, ZindelGameController.currentLevelID);
    }

    [Fact]
    public void A_fall_away_from_the_finish_can_be_revived_again_and_again()
    {
        using var kit = new ZindelKit(3);
        kit.Game.Host.RunSeconds(1.2);
        var ui = kit.Game.Ui;
        for (var i = 0; i < 2; i++)
        {
            var right = kit.Player.rightHand!;
            // Remembered before the drag, because the revive must put the hand back on the node it
            // held before the fall.
            var node = right.currentNode;
            kit.Drag(right, new Vector2(4.8f, -1.5f));
            Assert.True(kit.Game.Host.RunUntil(() => ui.RevivePopup!.IsShow, 600), $"fall {i + 1} offered no revive");
            kit.Game.Host.RunSeconds(0.6);
            kit.Game.Tap(ui.RevivePopup!, "Container/Panel/Revive");
            kit.Game.Host.RunSeconds(1.5);
            Assert.False(kit.Controller.IsEnding);
            // Both hands are held again only when both are kinematic; a hand that has let go is
            // not. The second pass through the loop shows that an earlier revive does not use up
            // the offer.
            Assert.True(kit.Player.leftHand!.IsKinematic && right.IsKinematic);
            Assert.Same(node, right.currentNode);
            Assert.Equal(15f, right.armLength);
        }

        Assert.False(ui.MinigameWinPopup!.IsShow);
        kit.Drag(kit.Player.leftHand!, kit.Node("C").Position);
        Assert.True(kit.Game.Host.RunUntil(() => kit.Player.leftHand!.currentNode == kit.Node("C"), 120), "the revived character cannot be played on");
    }

    [Theory]
    [InlineData(8.4f, false)]
    [InlineData(8.6f, true)]
    public void Hands_held_apart_beyond_the_arm_length_make_the_character_fall(float apart, bool falls)
    {
        using var kit = new ZindelKit();
        kit.Game.Host.RunSeconds(1);
        var start = kit.Node("Start");
        var right = kit.Player.rightHand!.Position;
        // A drag stops at 7.5 units between the hands, so the wider gap is made by moving the
        // starting node under the left hand. The fall must begin somewhere between 8.4 and 8.6.
        start.Transform.Position = new Vector3(right.X - apart, right.Y, 0f);
        kit.Game.Host.RunSeconds(2.5);
        Assert.Equal(falls, kit.Controller.IsEnding);
        // After 2.5 s a fall may still be fading out or may already show the result, so either
        // counts. At 8.4 neither may be seen.
        Assert.Equal(falls, kit.Game.Ui.IsFading || kit.Game.Ui.MinigameWinPopup!.IsShow);
    }

    [Fact]
    public void A_fall_onto_the_pad_pins_the_stiffened_body_where_it_lands()
    {
        // Level 2's pad lies under its starting nodes. The fall box spans the legs: were it to meet them, its first
        // touch would be the character itself and the body would topple off the pad instead of standing on it.
        using var kit = new ZindelKit(2);
        kit.Game.Host.RunSeconds(1.2);
        kit.Player.SetKimanticHandDelay(kit.Player.leftHand, 2.2f);
        var sensor = kit.Player.body!.GetComponent<Sensor>()!;
        // The sensor is seen switching on before the landing is awaited. While it is still off,
        // the second wait would end at once and take an unarmed sensor for a landing.
        Assert.True(kit.Game.Host.RunUntil(() => sensor.enable, 60), "the landing sensor did not arm");
        Assert.True(kit.Game.Host.RunUntil(() => !sensor.enable, 180), "the body never landed");
        var parts = kit.Player.listHingeJoint.Select(j => j.GetComponent<Rigidbody2D>()!).ToList();
        Assert.All(parts, p => Assert.True(p.Constraints.HasFlag(RigidbodyConstraints2D.FreezePositionX), $"{p.Name} was not pinned"));
        // Positions are taken after the landing and compared a second later in X only, the axis
        // whose freeze was just checked.
        var landed = parts.Select(p => p.Position.X).ToList();
        kit.Game.Host.RunSeconds(1);
        Assert.All(parts.Zip(landed), p => Assert.Equal(p.Second, p.First.Position.X, 3));
    }

    [Fact]
    public void The_character_comes_to_rest_hanging_without_jitter()
    {
        using var kit = new ZindelKit();
        kit.Game.Host.RunSeconds(4);
        // Kinematic bodies are left out because the physics does not swing them; only the hanging
        // parts can jitter.
        var parts = kit.Player.GetComponentsInChildren<Rigidbody2D>().Where(b => !b.IsKinematic).ToList();
        var before = parts.Select(b => b.Position).ToList();
        var fastest = 0f;
        for (var i = 0; i < 60; i++)
        {
            kit.Game.Host.Step();
            fastest = Math.Max(fastest, parts.Max(b => b.Velocity.Length()));
        }

        Assert.True(fastest < 0.08f, $"a part still moves at {fastest} units a second");
        // Speed and drift catch different faults. Shaking on the spot breaks the speed limit but
        // may not drift, while a steady creep of 0.05 units a second passes the speed check yet
        // moves 0.05 in these 60 steps, over the 0.03 allowed.
        Assert.All(parts.Zip(before), p => Assert.True(Vector2.Distance(p.First.Position, p.Second) < 0.03f, $"{p.First.Name} drifted"));
    }

    [Fact]
    public void A_dragged_hand_stops_short_of_a_wall_its_arm_would_cross()
    {
        using var kit = new ZindelKit();
        kit.Game.Host.RunSeconds(1.2);
        var wall = new Engine.Core.GameObject("Wall");
        wall.Transform.SetParent(kit.Level.Transform);
        wall.Transform.Position = new Vector3(-3.6f, 1f, 0f);
        var box = wall.AddComponent<BoxCollider2D>();
        // The wall spans X from -3.8 to -3.4 and Y from -1 to 3, so the drag target at -5.2 lies
        // behind it and the hand has to stay to the right of -3.4.
        box.Size = new Vector2(0.4f, 4f);
        kit.Game.Host.Step();
        var left = kit.Player.leftHand!;
        kit.Drag(left, new Vector2(-5.2f, 1f), release: false);
        var body = kit.Player.GetBodyPos();
        Assert.True(left.Position.X > -3.4f, $"the hand reached {left.Position} behind the wall");
        // Samples the straight line from body to hand at steps of 0.02, since the hand alone could
        // be clear of the wall while its arm passes through.
        for (var t = 0f; t <= 1f; t += 0.02f) Assert.False(box.OverlapPoint(Vector2.Lerp(body, left.Position, t)), "the arm crosses the wall");
    }

    [Fact]
    public void A_swinging_body_bends_its_arm_round_a_wall_corner_instead_of_crossing_it()
    {
        using var kit = new ZindelKit();
        kit.Game.Host.RunSeconds(1.2);
        var hand = kit.Player.leftHand!.Position;
        var body = kit.Player.GetBodyPos();
        // A small wall near the left hand, just off the arm on the side the body is about to swing to.
        var along = Vector2.Normalize(body - hand);
        var side = new Vector2(along.Y, -along.X);
        // Of the two perpendiculars to the arm, the one pointing left is kept, because the push
        // below is to the left. For an arm along (0.6, -0.8) the side is (-0.8, -0.6) and needs no
        // flip.
        if (side.X > 0f) side = -side;
        var wall = new Engine.Core.GameObject("Wall");
        wall.Transform.SetParent(kit.Level.Transform);
        wall.Transform.Position = new Vector3(hand + along * 1.6f + side * 0.55f, 0f);
        var box = wall.AddComponent<BoxCollider2D>();
        // The centre is 0.55 off the arm and the half size is 0.3. Even a corner reaches at most
        // about 0.42 towards the arm, so the wall does not touch it at the start.
        box.Size = new Vector2(0.6f, 0.6f);
        foreach (var part in kit.Player.GetComponentsInChildren<Rigidbody2D>().Where(b => !b.IsKinematic)) part.Velocity = new Vector2(-9f, 0f);

        var bent = false;
        for (var frame = 0; frame < 150; frame++)
        {
            kit.Game.Host.Step();
            var line = kit.Player.leftRender!.Positions.ToArray();
            // A straight arm is drawn with two points, so a third means it has bent round
            // something.
            bent |= line.Length > 2;
            for (var i = 0; i + 1 < line.Length; i++)
            {
                for (var t = 0f; t <= 1f; t += 0.02f)
                {
                    var p = Vector3.Lerp(line[i], line[i + 1], t);
                    Assert.False(box.OverlapPoint(new Vector2(p.X, p.Y)), $"frame {frame}: the arm crosses the wall at {p}");
                }
            }

            var edge = kit.Player.leftEdgeCollider2D!;
            // The arm's edge collider must gain and lose points together with the drawn line in
            // every frame.
            Assert.Equal(line.Length, edge.PointCount);
        }

        // Without this check the test would also pass when the swing never reached the wall and
        // the arm stayed straight.
        Assert.True(bent, "the swing never brought the arm to the wall");
    }
}
