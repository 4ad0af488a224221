/*
 * Starts the demo scene on a headless host and checks it through what the renderer drew, the
 * stored preferences and the components found in the scene. Time moves only when a test calls Step
 * or RunSeconds, and pointer input is scripted in screen coordinates turned from world positions.
 * GameEntry.Start has to come first, since it creates the objects the tests look up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Game.Boot;

namespace Game.Tests.Boot;

public sealed class GameEntryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so scene and preferences start
    /// afresh; that is why the visit count below is 1.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StartShowsTheSceneInTheGameFont()
    {
        // Captured before Start, so a warning or error logged while the scene is built also fails
        // the last check.
        using var log = Log.Capture();
        GameEntry.Start(_host.Runtime);

        _host.Step(3);

        Assert.NotNull(Camera.Main);
        Assert.True(_host.Renderer.Quads > 5, "sprites are drawn");
        Assert.True(_host.Renderer.Triangles > 0, "the neck is drawn");
        Assert.Contains("Stretchling", _host.Renderer.TextsDrawn);
        Assert.NotNull(DefaultFont.Get());
        Assert.Contains("Visit 1", _host.Renderer.TextsDrawn);
        Assert.Equal(1, _host.Runtime.Preferences.GetInt(DemoScene.LaunchesKey));
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void HoldingThePointerStretchesTheHeadWithinReach()
    {
        GameEntry.Start(_host.Runtime);
        _host.Step();
        var stretcher = Component.FindObjectOfType<DemoStretcher>()!;
        var head = stretcher.Head!;
        var anchor = stretcher.Anchor!.Position;
        var rest = head.Position;

        var near = anchor + new Vector3(2f, 2f, 0f);
        _host.Input.Press(_host.ToScreen(near));
        _host.RunSeconds(1.5);
        Assert.True(stretcher.IsPulled);
        Assert.True(Vector3.Distance(head.Position, near) < 0.05f, $"the head reaches the pointer, but is at {head.Position}");

        // Beyond the neck's reach the head stops on the line towards the pointer.
        _host.Input.MoveTo(_host.ToScreen(anchor + new Vector3(-3f, 4f, 0f)));
        _host.RunSeconds(1.5);
        Assert.Equal(stretcher.MaxStretch, Vector3.Distance(head.Position, anchor), 0.05f);
        Assert.True(head.Position.X < anchor.X - 1.5f);
        Assert.Equal(stretcher.MaxStretch, _host.Runtime.Preferences.GetFloat(DemoStretcher.LongestPullKey), 0.05f);

        _host.Input.Release();
        _host.RunSeconds(1.5);
        Assert.False(stretcher.IsPulled);
        Assert.True(Vector3.Distance(head.Position, rest) < 0.5f, "let go, the head bobs near where it rested");
    }

    [Fact]
    public void TheGemTurnsInQuarterTurnsWithRests()
    {
        GameEntry.Start(_host.Runtime);
        var spinner = Component.FindObjectOfType<DemoSpinner>()!;

        // Turns run from 0 to 0.6 s and 1.0 to 1.6 s, so 1.8 s is the middle of a rest, 0.2 s from
        // either edge, and frame rounding cannot tip the result.
        _host.RunSeconds(1.8);

        // Each turn takes 0.6 s and rests 0.4 s: at 1.8 s the second rest is under way.
        Assert.Equal(2, spinner.Turns);
        Assert.True(Vector3.Distance(spinner.Transform.Right, -Vector3.UnitX) < 0.01f, $"half a turn, but right is {spinner.Transform.Right}");
    }
}
