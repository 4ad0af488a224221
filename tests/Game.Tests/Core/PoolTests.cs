/*
 * Checks how ObjectPoolManager hands out, takes back and discards instances of a template. Pools
 * are keyed by object name, which is why a renamed instance changes pool on its return.
 * Destruction needs a host step to take effect, so the tests that destroy objects step before they
 * assert.
 */
using Engine.Core;
using Engine.Hosting;
using ObjectPooling;

namespace Game.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ObjectPoolManager _pool;
    private readonly GameObject _template;

    public PoolTests()
    {
        _pool = new GameObject("pool").AddComponent<ObjectPoolManager>();
        _template = new GameObject("Spark");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ReusesReturnedInstancesInReturnOrder()
    {
        var a = _pool.SpawnObject(_template);
        var b = _pool.SpawnObject(_template);
        Assert.NotSame(a, b);
        Assert.Equal("Spark", a.Name);
        // b goes back first, then a, so b must come out first: the pool works as a queue, not a
        // stack.
        _pool.DespawnObject(b);
        _pool.DespawnObject(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(b, _pool.SpawnObject(_template));
        Assert.Same(a, _pool.SpawnObject(_template));
    }

    [Fact]
    public void RenamedInstanceGoesToThePoolOfItsNewName()
    {
        var a = _pool.SpawnObject(_template);
        a.Name = "Other";
        _pool.DespawnObject(a);
        Assert.Equal(0, _pool.PooledCount("Spark"));
        Assert.Equal(1, _pool.PooledCount("Other"));
    }

    [Fact]
    public void DestroyedPooledInstanceIsReplacedWithAWarning()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var a = _pool.SpawnObject(_template);
        _pool.DespawnObject(a);
        // Destroyed while still in the pool, so the next spawn meets a dead entry and has to build
        // a new instance and log it.
        EngineObject.Destroy(a);
        _host.Step();
        var fresh = _pool.SpawnObject(_template);
        Assert.NotSame(a, fresh);
        Assert.True(log.Contains("no longer exists"));
    }

    [Fact]
    public void EmptyPoolDestroysEverythingAndForgetsPools()
    {
        var a = _pool.SpawnObject(_template);
        _pool.DespawnObject(a);
        _pool.EmptyPool();
        _host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, _pool.PooledCount("Spark"));
    }
}
