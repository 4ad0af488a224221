/*
 * Pins the numbers behind the rope-swing physics by calling its rules as pure functions of time
 * and distance, without a level or a physics step. Rows on both sides of each switch-over fix
 * which side the boundary itself belongs to.
 */
using System.Numerics;
using Game.Minigames.Wexlor;

namespace Game.Tests.Minigames;

public sealed class RopeSwingRulesTests
{
    /// <summary>
    /// With a force of 19 the first phase gives 19 x 0.5 = 9.5 outwards. By 0.10 s it has become 19
    /// x 1.75 = 33.25 outwards and 19 x 0.75 = 14.25 down.
    /// </summary>
    [Theory]
    [InlineData(0.00, 9.5f, 0f)]
    [InlineData(0.08, 9.5f, 0f)]
    [InlineData(0.10, 33.25f, -14.25f)]
    [InlineData(0.18, 33.25f, -14.25f)]
    public void A_held_press_pushes_straight_out_then_out_and_down(double timer, float x, float y)
    {
        var force = RopeSwingRules.BoostForce((float)timer, 19f, 0.2f);
        Assert.NotNull(force);
        Assert.Equal(x, force.Value.X, 3);
        Assert.Equal(y, force.Value.Y, 3);
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(0.5)]
    public void The_boost_ends_at_its_longest_time(double timer) => Assert.Null(RopeSwingRules.BoostForce((float)timer, 19f, 0.2f));

    [Fact]
    public void Take_off_and_the_pull_use_the_tuned_numbers()
    {
        Assert.Equal(new Vector2(3f, -3f), RopeSwingRules.LaunchVelocity(3f, 3f));
        Assert.Equal(new Vector2(-15f, 0f), RopeSwingRules.StickyForce(15f));
        Assert.Equal(new Vector2(0f, -8f), RopeSwingRules.SlideForce(0.02f));
    }

    /// <summary>
    /// The cycle repeats every 2 + 3 = 5 seconds: 6.9 is 1.9 into the second cycle and on, 7.1 is
    /// 2.1 into it and off.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(1.99, true)]
    [InlineData(2.0, false)]
    [InlineData(4.99, false)]
    [InlineData(5.0, true)]
    [InlineData(6.9, true)]
    [InlineData(7.1, false)]
    public void A_laser_is_on_for_two_seconds_then_off_for_three(double time, bool on) =>
        Assert.Equal(on, RopeSwingRules.RedzoneIsOn((float)time, 2f, 3f));

    /// <summary>
    /// The rows fit strength x (1 - distance / radius) / distance: at 2.5 that is 10 x 0.5 / 2.5 =
    /// 2. The centre, where this would divide by zero, must give 0.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2.0)]
    [InlineData(1.0, 8.0)]
    [InlineData(5.0, 0.0)]
    [InlineData(6.0, 0.0)]
    [InlineData(0.0, 0.0)]
    public void A_bomb_pulls_hardest_near_it_and_not_at_all_at_its_edge_or_centre(double distance, double strength) =>
        Assert.Equal(strength, RopeSwingRules.ImplosionStrength((float)distance, 10f, 5f), 4);
}
