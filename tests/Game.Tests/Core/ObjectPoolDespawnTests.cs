/*
 * Checks that an ObjectPoolDespawn component sends its spawned object back to the pool two seconds
 * after activation. The constructor wires the pool into a GameController and prepares an inactive
 * template; the tests then spawn from it and count 0.1 s frames on both sides of the deadline.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Maze;
using ObjectPooling;

namespace Game.Tests.Core;

public sealed class ObjectPoolDespawnTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.1 });
    private readonly ObjectPoolManager _pool;
    private readonly GameObject _template;

    public ObjectPoolDespawnTests()
    {
        var controller = new GameObject("GameController");
        controller.SetActive(false);
        _pool = controller.AddComponent<ObjectPoolManager>();
        controller.AddComponent<GameController>().PoolManager = _pool;
        controller.SetActive(true);

        // Inactive, as a loaded template is: it must not schedule its own return.
        _template = new GameObject("FxSpark");
        _template.SetActive(false);
        _template.AddComponent<ObjectPoolDespawn>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryActivationReturnsTheInstanceToTheLevelPoolAfterTwoSeconds()
    {
        var spark = _pool.SpawnObject(_template);
        // 19 frames are 1.9 s, just short of the deadline; two more make 2.1 s and pass it,
        // leaving room for rounding in the frame sum.
        _host.Step(19);
        Assert.True(spark.ActiveSelf);
        _host.Step(2);
        Assert.False(spark.ActiveSelf);
        Assert.Equal(1, _pool.PooledCount("FxSpark"));

        // Taken again: a fresh two seconds from this activation.
        Assert.Same(spark, _pool.SpawnObject(_template));
        _host.Step(19);
        Assert.True(spark.ActiveSelf);
        _host.Step(2);
        Assert.Equal(1, _pool.PooledCount("FxSpark"));
    }

    [Fact]
    public void AnInstanceDeactivatedEarlyIsNotReturnedByItsOldSchedule()
    {
        var spark = _pool.SpawnObject(_template);
        _host.Step(10);
        spark.SetActive(false);
        spark.SetActive(true);
        // Now 2.5 s after the spawn but 1.5 s after the reactivation: the first schedule would
        // have fired at 2 s. Six more frames reach 2.1 s on the new one.
        _host.Step(15);
        Assert.True(spark.ActiveSelf);
        _host.Step(6);
        Assert.False(spark.ActiveSelf);
        Assert.Equal(1, _pool.PooledCount("FxSpark"));
    }
}
