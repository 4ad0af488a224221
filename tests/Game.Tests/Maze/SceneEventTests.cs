/*
 * Checks how calls stored as text in scene data are turned into real method calls. A SceneCall
 * names a target object, a component, a method and an argument, and Invoke returns whether the
 * call was made. CallProbe notes each call it receives as "Method:argument", so the tests compare
 * its Calls list with the expected text.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class SceneEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CallProbe _probe;

    public SceneEventTests()
    {
        _host.Runtime.MakeCurrent();
        _probe = new GameObject("Probe").AddComponent<CallProbe>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Text is converted to what the method takes, so "true" arrives as True. With no argument,
    /// Optional still runs and receives 7.
    /// </summary>
    [Theory]
    [InlineData("Hit", null, "Hit")]
    [InlineData("Hit", "x", "Hit:x")]
    [InlineData("Count", "3", "Count:3")]
    [InlineData("Scale", "0.5", "Scale:0.5")]
    [InlineData("Flag", "true", "Flag:True")]
    [InlineData("Feel", "Angry", "Feel:Angry")]
    [InlineData("Optional", null, "Optional:7")]
    public void ResolvesTheMethodAndArgumentByName(string method, string? argument, string expected)
    {
        var call = new SceneCall { target = _probe.GameObject, component = "CallProbe", method = method, argument = argument };
        Assert.True(call.Invoke());
        Assert.Equal([expected], _probe.Calls);
    }

    [Fact]
    public void PassesAnObjectArgumentAsTheParameterKind()
    {
        var other = new GameObject("Spot");
        // The component is named with its namespace here, while the other tests use the short
        // name; both must resolve.
        Assert.True(new SceneCall { target = _probe.GameObject, component = "Game.Tests.Maze.CallProbe", method = "Place", objectArgument = other }.Invoke());
        Assert.Equal(["Place:Spot"], _probe.Calls);
    }

    /// <summary>
    /// Covers unknown names, arguments that do not convert and methods that are not the component's
    /// own operations, such as GetHashCode. Feel accepts the name Angry but not the number 1.
    /// </summary>
    [Theory]
    [InlineData("CallProbe", "Nope", null)]
    [InlineData("CallProbe", "Hidden", null)]
    [InlineData("CallProbe", "Pair", "1")]
    [InlineData("CallProbe", "Count", "many")]
    [InlineData("CallProbe", "Feel", "1")]
    [InlineData("CallProbe", "StopAllRoutines", null)]
    [InlineData("CallProbe", "GetHashCode", null)]
    [InlineData("Missing", "Hit", null)]
    public void RefusesWhatIsNotAPublicOperationOfTheComponentAndLogsOnce(string component, string method, string? argument)
    {
        using var log = Log.Capture();
        var call = new SceneCall { target = _probe.GameObject, component = component, method = method, argument = argument };
        Assert.False(call.Invoke());
        // Invoked twice on the same object, because the refusal must repeat while its log line
        // must not.
        Assert.False(call.Invoke());
        Assert.Empty(_probe.Calls);
        Assert.Single(log.Sink.Lines, l => l.Message.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEventRunsEveryCallInOrderPastAFailingOne()
    {
        using var log = Log.Capture();
        // The middle call has no target and fails; the numbers 1 and 2 show both that the order is
        // kept and that the last call still runs.
        var e = new SceneEvent
        {
            calls =
            [
                new SceneCall { target = _probe.GameObject, component = "CallProbe", method = "Count", argument = "1" },
                new SceneCall { target = null, component = "CallProbe", method = "Hit" },
                new SceneCall { target = _probe.GameObject, component = "CallProbe", method = "Count", argument = "2" },
            ],
        };
        e.Invoke();
        Assert.Equal(["Count:1", "Count:2"], _probe.Calls);
    }
}
