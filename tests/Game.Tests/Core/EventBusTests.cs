/*
 * Checks the string-keyed event buses and the singleton lookup against a headless host that xUnit
 * builds and disposes afresh for each test. The buses are reached through static methods, so
 * listeners can outlive a test; the bus tests therefore build their event name from a new GUID.
 * The singleton test instead destroys what it created before placing another instance.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Core;

namespace Game.Tests.Core;

public sealed class EventBusTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DispatchOrderRemovalAndDuplicates()
    {
        var name = "Test_" + Guid.NewGuid();
        var calls = new List<string>();
        Callback a = () => calls.Add("a");
        Callback b = () => calls.Add("b");
        EventDispacher.Dispatch(name);
        EventDispacher.RemoveListener(name, a);
        EventDispacher.AddListener(name, a);
        EventDispacher.AddListener(name, b);
        EventDispacher.Dispatch(name);
        EventDispacher.RemoveListener(name, a);
        EventDispacher.Dispatch(name);
        EventDispacher.AddListener(name, b);
        EventDispacher.Dispatch(name);
        // No listener hears the first dispatch; the second gives a then b, the third only b, and
        // the fourth b twice because b was added twice.
        Assert.Equal(["a", "b", "b", "b", "b"], calls);
        EventDispacher.RemoveListener(name, b);
        EventDispacher.RemoveListener(name, b);
        Assert.False(EventDispacher.HasListener(name));
    }

    [Fact]
    public void HandlerAddedDuringDispatchCountsFromTheNextOne()
    {
        var name = "Test_" + Guid.NewGuid();
        var late = 0;
        Callback first = null!;
        // The inner lambda is a new listener on each run of first, so first is removed before the
        // second dispatch to leave exactly one.
        first = () => EventDispacher.AddListener(name, () => late++);
        EventDispacher.AddListener(name, first);
        EventDispacher.Dispatch(name);
        Assert.Equal(0, late);
        EventDispacher.RemoveListener(name, first);
        EventDispacher.Dispatch(name);
        Assert.Equal(1, late);
    }

    [Fact]
    public void TypedBusesCarryTheirArguments()
    {
        var name = "Test_" + Guid.NewGuid();
        var got = new List<string>();
        EventDispacher<int>.AddListener(name, x => got.Add($"int {x}"));
        EventDispacher<int, string>.AddListener(name, (x, s) => got.Add($"{x} {s}"));
        EventDispacher<int>.Dispatch(name, 5);
        EventDispacher<int, string>.Dispatch(name, 6, "six");
        Assert.Equal(["int 5", "6 six"], got);
    }

    [Fact]
    public void SingletonFindsOrCreates()
    {
        var created = Probe.Instance;
        Assert.Equal("Probe (Singleton)", created.Name);
        Assert.Same(created, Probe.Instance);

        EngineObject.Destroy(created.GameObject);
        // The step lets the destruction take effect, so Instance has to drop the old probe and
        // find the placed one.
        _host.Step();
        var placed = new GameObject("placed").AddComponent<Probe>();
        Assert.Same(placed, Probe.Instance);
    }

    public sealed class Probe : Singleton<Probe>
    {
    }
}
