/*
 * Plays rope-swing levels in a headless game and checks the character's motion, the camera,
 * losing, reviving and winning. Most tests build a WexlorRun, feed it presses or step its host,
 * then read positions and flags from the player, level and camera. The ranges are in world units
 * and follow from the tuned physics, so retuning jumps or camera speed can move them. A loss has
 * two kinds, told apart by ReviveTrap: an obstacle is recorded there, while the camera's edge
 * leaves it null.
 */
using System.Numerics;
using Game.Minigames.Wexlor;
using Game.Tests.Flow;

namespace Game.Tests.Minigames;

/// <summary>The rope-swing character, camera and run, played headless through the real pointer.</summary>
public sealed class WexlorPlayTests
{
    [Fact]
    public void The_opening_camera_move_holds_play_and_then_lets_go()
    {
        using var run = new WexlorRun(1);
        // No frame has been stepped in this test yet, so a new WexlorRun already comes with the
        // opening camera move finished and play open.
        Assert.False(run.Level!.IsBlockPlay);
        var y = run.Player.Transform.Position.Y;
        run.Game.Host.RunSeconds(3);
        Assert.Equal(y, run.Player.Transform.Position.Y, 3);
        Assert.False(run.Player.HasMoved);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void After_the_look_at_the_goal_the_camera_pans_back_without_a_jump_and_is_home_before_play(int level)
    {
        // Built from the fixture and not from a WexlorRun, which would return only after the
        // camera move that is measured here.
        using var game = GameFixture.Returning();
        game.Ui.GameMode!.OnPlayWexlor();
        var controller = WexlorGameController.instance!;
        if (level != 1) controller.LoadLevel(level);
        game.Host.Step();
        var camera = controller.CameraFollow!;
        var last = camera.Transform.Position.Y;
        var fastest = 0f;
        // Follows the camera frame by frame while play is blocked and keeps its largest single
        // move. The limit of 600 frames stops the loop if the block is never lifted.
        for (var i = 0; i < 600 && controller.currentLevel!.IsBlockPlay; i++)
        {
            game.Host.Step();
            var y = camera.Transform.Position.Y;
            fastest = MathF.Max(fastest, MathF.Abs(y - last));
            last = y;
        }

        // At most the speed cap over the longest frame (two physics steps).
        Assert.InRange(fastest, 0.5f, 2f * camera._maxSpeed * 0.02f + 0.01f);
        // Home is the camera's usual offset from the character. Play must not open while the
        // camera is still on its way there.
        var home = controller.currentLevel!.Player!.Transform.Position.Y + camera._offsetY;
        Assert.Equal(home, camera.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_short_tap_leaves_the_wall_without_a_boost_and_a_long_hold_is_boosted_only_briefly()
    {
        // Each hold gets its own run, so every jump starts from the same untouched wall position.
        using var tap = new WexlorRun(1);
        var wall = tap.Player.Transform.Position.X;
        var tapReach = Reach(tap, 0.01);
        Assert.Equal(1, tap.Player.TakeOffs);
        Assert.InRange(tapReach - wall, 0.2, 0.45);

        using var hold = new WexlorRun(1);
        var holdReach = Reach(hold, 0.3) - wall;
        using var longer = new WexlorRun(1);
        var longerReach = Reach(longer, 0.6) - wall;
        Assert.InRange(holdReach, 0.9, 1.6);
        // Holds of 0.3 and 0.6 seconds reach equally far because the boost has ended before either
        // release; holding on adds nothing.
        Assert.Equal(holdReach, longerReach, 2);
        Assert.Equal(1, hold.Player.TakeOffs);
        Assert.Equal(1, longer.Player.TakeOffs);
    }

    [Fact]
    public void A_press_launches_the_character_in_the_frame_it_is_read_whatever_the_physics_step_phase()
    {
        using var run = new WexlorRun(1);
        var input = run.Game.Host.Input;
        var top = run.Player.Transform.Position;
        // Six frames hold five physics steps: one phase of the six has a frame without a step.
        for (var phase = 0; phase < 6; phase++)
        {
            // The transform and the physics body are both put back, so they agree on the position
            // and each phase jumps from the same height, clear of whatever lies further down.
            run.Player.Transform.Position = top;
            run.Player._rigidbody!.Position = new System.Numerics.Vector2(top.X, top.Y);
            // Waiting zero to five frames shifts the press against the physics steps.
            for (var i = 0; i < phase; i++) run.Game.Host.Step();
            input.Press(WexlorRun.PressPoint);
            run.Game.Host.Step();
            Assert.False(run.Player.IsGrounded, $"phase {phase}: still on the wall in the frame of the press");
            Assert.True(run.Player._rigidbody!.Velocity.X > 0f, $"phase {phase}: not moving out");
            input.Release();
            // Waits up to two seconds for the landing, since the next phase needs a grounded
            // character to take off.
            for (var i = 0; i < 120 && !run.Player.IsGrounded; i++) run.Game.Host.Step();
            Assert.True(run.Player.IsGrounded, $"phase {phase}: not back on the wall");
        }

        // One take-off for each of the six presses: none was lost and none counted twice.
        Assert.Equal(6, run.Player.TakeOffs);
    }

    [Fact]
    public void Without_auto_scroll_the_character_stays_on_the_wall_and_with_it_slides_down()
    {
        using var still = new WexlorRun(1);
        var y = still.Player.Transform.Position.Y;
        still.Game.Host.RunSeconds(1);
        Assert.Equal(y, still.Player.Transform.Position.Y, 3);

        using var sliding = new WexlorRun(1);
        // Set before any frame is stepped, so the whole second counts as sliding.
        sliding.Player._autoScroll = true;
        var top = sliding.Player.Transform.Position.Y;
        sliding.Game.Host.RunSeconds(1);
        Assert.True(sliding.Player.Transform.Position.Y < top - 0.5, "a character set to slide goes down by itself");
    }

    [Fact]
    public void A_stalled_character_is_left_behind_by_the_camera_only_after_its_first_jump()
    {
        using var run = new WexlorRun(1);
        var camera = run.Controller.CameraFollow!;
        var before = camera.Transform.Position.Y;
        run.Game.Host.RunSeconds(4);
        Assert.Equal(before, camera.Transform.Position.Y, 1);

        // One short hop is enough to start the camera's own scroll. The height is read after the
        // hop has been played out, so the following four seconds measure only the drift with the
        // character at rest.
        run.Play([(0.1, 0.05)], 1.2);
        var afterJump = camera.Transform.Position.Y;
        run.Game.Host.RunSeconds(4);
        var scrolled = afterJump - camera.Transform.Position.Y;
        Assert.InRange(scrolled, 0.8, 2.2);
    }

    [Fact]
    public void An_obstacle_knocks_the_character_off_and_a_revive_puts_it_back_on_the_wall_with_the_obstacle_gone()
    {
        using var run = new WexlorRun(1);
        // Straight down the wall into the first spikes: short hops never clear them.
        run.Play(WexlorRun.Steady(0.45, 0.02, 30), 20);
        var level = run.Level!;
        Assert.True(level.IsLose);
        var trap = level.ReviveTrap;
        Assert.NotNull(trap);
        // Leaves time for the fall to begin and the offer to appear before either is checked.
        // Gravity is 0 on the wall, so a positive scale means the character has been knocked off.
        run.Game.Host.RunSeconds(1.2);
        Assert.True(run.Player._rigidbody!.GravityScale > 0, "the character falls off the wall");
        Assert.True(run.Game.Ui.RevivePopup!.IsShow);

        // The ad result must be chosen before the button is pressed, because only a paid ad
        // revives.
        run.Game.Ads.RewardedPays = true;
        run.Game.Ui.RevivePopup.OnReviverButtonClick();
        run.Game.Host.RunSeconds(0.5);
        Assert.False(level.IsLose);
        Assert.False(trap!.GameObject.ActiveSelf);
        // The character returns to the very height of the obstacle that caught it, which works
        // only because that obstacle has been switched off.
        Assert.Equal(trap.Transform.Position.Y, run.Player.Transform.Position.Y, 2);
        Assert.Equal(0f, run.Player._rigidbody.GravityScale);
        Assert.True(run.Player.IsGrounded);
    }

    [Fact]
    public void The_camera_edge_loses_without_a_knock_off_and_a_declined_revive_ends_the_run()
    {
        using var run = new WexlorRun(1);
        // A single hop sets the camera scrolling, and with no further presses its top edge comes
        // down to the character within the 40 seconds allowed.
        run.Play([(0.1, 0.05)], 40);
        var level = run.Level!;
        Assert.True(level.IsLose, "a character that stays put is caught by the camera's top edge");
        Assert.Null(level.ReviveTrap);
        run.Game.Host.RunSeconds(1.2);
        // Gravity still at 0 shows that the character was not thrown off the wall, unlike after an
        // obstacle.
        Assert.Equal(0f, run.Player._rigidbody!.GravityScale);

        run.Game.Ui.RevivePopup!.OnExit();
        run.Game.Host.RunSeconds(1);
        Assert.True(run.Game.Ui.MinigameWinPopup!.IsShow);
        // The run ended on level 1, so no level was passed and nothing was earned.
        Assert.Equal("0", run.Game.Ui.MinigameWinPopup._coinEarntext!.Value);
    }

    [Fact]
    public void Revived_after_the_camera_edge_the_character_is_in_view_where_it_was_caught_even_after_an_earlier_obstacle()
    {
        using var run = new WexlorRun(1);
        run.Game.Ads.RewardedPays = true;
        // The first loss is to an obstacle on purpose. The second, to the edge, must then revive
        // the character where it was caught and not at that earlier obstacle.
        run.Play(WexlorRun.Steady(0.45, 0.02, 30), 20);
        run.Game.Host.RunSeconds(1.2);
        run.Game.Ui.RevivePopup!.OnReviverButtonClick();
        run.Game.Host.RunSeconds(0.5);
        var level = run.Level!;
        Assert.False(level.IsLose);

        // One hop, then stay put until the top edge catches the character.
        run.Play([(0.1, 0.05)], 40);
        Assert.True(level.IsLose, "the camera's edge catches a stalled character");
        // Taken before the revive, as this is the height the character has to come back to.
        var caughtAt = run.Player.Transform.Position.Y;
        run.Game.Host.RunSeconds(1.2);
        run.Game.Ui.RevivePopup.OnReviverButtonClick();
        // Three seconds give the edge time to catch the character again if the camera had not been
        // moved back.
        run.Game.Host.RunSeconds(3);

        Assert.False(level.IsLose, "the revive is not caught again by the edge that caught it");
        Assert.Equal(caughtAt, run.Player.Transform.Position.Y, 1);
        var camera = Engine.Rendering.Camera.Main!;
        // Viewport height runs from 0 at the bottom to 1 at the top, so this asks for the middle
        // part of the view, away from the edge.
        Assert.InRange(camera.WorldToViewportPoint(run.Player.Transform.Position).Y, 0.2f, 0.8f);
    }

    [Fact]
    public void Winning_a_level_loads_the_next_and_winning_the_fifth_shows_the_run_result()
    {
        using var run = new WexlorRun(2);
        run.Controller.DoWin();
        run.Game.Host.RunSeconds(2.5);
        Assert.Equal(3, run.Controller.currentLevelID);
        Assert.Equal("lv3", run.Controller.currentLevelObject!.Name);

        run.Controller.LoadLevel(5);
        run.Game.Host.RunSeconds(3);
        run.Controller.DoWin();
        // The result comes with a delay: still hidden one second after the win, shown by two and a
        // half.
        run.Game.Host.RunSeconds(1);
        Assert.False(run.Game.Ui.MinigameWinPopup!.IsShow);
        run.Game.Host.RunSeconds(1.5);
        Assert.True(run.Game.Ui.MinigameWinPopup.IsShow);
        // Four levels passed before the fifth at 50 each make 200.
        Assert.Equal("200", run.Game.Ui.MinigameWinPopup._coinEarntext!.Value);
        // The rope-swing character cheers, not the stretching-hand one.
        var result = run.Game.Ui.MinigameWinPopup;
        Assert.Same(result._wexlorPicture, result._picture!.Sprite);
        // If both pictures were the same sprite, the check above could not tell the two characters
        // apart.
        Assert.NotSame(result._zindelPicture, result._wexlorPicture);
    }

    [Fact]
    public void The_power_up_clears_only_the_standing_listed_obstacles_each_with_a_half_size_burst()
    {
        using var run = new WexlorRun(2);
        var level = run.Level!;
        // Copied into a list before the first obstacle is switched off. That one was standing and
        // must get no burst, hence one burst fewer than this count.
        var standing = level.traps.Where(t => t.ActiveInHierarchy).ToList();
        level.traps[0].SetActive(false);
        level.DestroyAllTraps();
        Assert.All(level.traps, t => Assert.False(t.ActiveSelf));
        var bursts = Engine.Core.Component.FindObjectsOfType<FxDestroyTrap>().Where(f => f.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(standing.Count - 1, bursts.Count);
        Assert.All(bursts, b => Assert.Equal(new Vector3(0.5f), b.Transform.LocalScale));
    }

    /// <summary>
    /// Presses at once, releases on the first frame whose time has reached the hold, and returns
    /// the furthest x seen. It runs 150 frames, 2.5 seconds, whatever the hold, so the results
    /// compare. A hold of 0.01 is released after one frame. The result is a world position, from
    /// which callers subtract the wall's x.
    /// </summary>
    private static float Reach(WexlorRun run, double hold)
    {
        var reach = float.MinValue;
        run.Game.Host.Input.Press(WexlorRun.PressPoint);
        var frames = 0;
        do
        {
            if (frames * (1.0 / 60.0) >= hold) run.Game.Host.Input.Release();
            run.Game.Host.Step();
            reach = MathF.Max(reach, run.Player.Transform.Position.X);
            frames++;
        }
        while (frames < 150);
        return reach;
    }
}
