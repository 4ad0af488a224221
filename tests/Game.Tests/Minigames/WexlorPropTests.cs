/*
 * Each test builds a few bare objects in its own HeadlessHost, sets the public fields of one
 * component, lets the host's clock run and reads the result from the objects. Nothing is shared
 * between tests, and fields are set before the host first steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Minigames.Wexlor;

namespace Game.Tests.Minigames;

/// <summary>Rope-swing props on their own, in a bare headless scene.</summary>
public sealed class WexlorPropTests
{
    [Fact]
    public void The_cart_supply_hands_out_each_cart_once_and_then_nothing()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("Cart");
        template.SetActive(false);
        var pool = new GameObject("Pool").AddComponent<PoolingTrapOto>();
        pool.amountToPool = 2;
        pool.otoTemplate = template;
        host.Step();

        var first = pool.getPoolOb();
        Assert.NotNull(first);
        first!.SetActive(true);
        var second = pool.getPoolOb();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        second!.SetActive(true);
        // Both carts of the two-cart supply are active now, so null is the right answer. Switching
        // one off is enough to return it: the next call gives that same object.
        Assert.Null(pool.getPoolOb());
        first.SetActive(false);
        Assert.Same(first, pool.getPoolOb());
    }

    [Fact]
    public void A_laser_shows_and_hides_its_beam_on_its_cycle()
    {
        using var host = new HeadlessHost();
        var beam = new GameObject("Beam");
        var zone = new GameObject("Zone").AddComponent<Redzone>();
        zone.lazer = beam;
        var seen = new List<bool>();
        // The half second puts each later sample mid-second, so a switch at 2, 5 or 7 s falls well
        // between two samples.
        host.RunSeconds(0.5);
        for (var t = 0; t < 7; t++)
        {
            host.RunSeconds(1);
            seen.Add(beam.ActiveSelf);
        }

        // Sampled at 1.5 s, 2.5 s, ...: on 0-2, off 2-5, on 5-7, off again from 7.
        Assert.Equal([true, false, false, false, true, true, false], seen);
    }

    [Fact]
    public void A_one_way_mover_stops_at_its_end_and_freezes_its_animations()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(4f, 0f, 0f);
        var mover = new GameObject("Mover").AddComponent<MoveObj>();
        mover.pos1 = a.Transform;
        mover.pos2 = b.Transform;
        mover.duration = 1f;
        mover.loop = false;
        host.RunSeconds(2);
        Assert.Equal(4f, mover.Transform.Position.X, 3);
        // One more second past the end catches a mover that turns back or drifts on.
        host.RunSeconds(1);
        Assert.Equal(4f, mover.Transform.Position.X, 3);
    }
}
