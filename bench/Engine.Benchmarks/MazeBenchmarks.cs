using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Game.Maze;

namespace Engine.Benchmarks;

/// <summary>
/// One frame of a maze while the pet is dragged: the finger sweeps up and down the middle corridor of the
/// winding test maze with the body wrapped round its walls (input step, corner rules, wall wrapping, line
/// refresh, physics, the head's rig, drawing to the counting renderer). The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class MazeBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _left;
    private Vector2 _right;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Rendering.Camera>().OrthographicSize = 9.6f;
        var template = Engine.Resources.Resources.Load<GameObject>("Levels/Test/Winding") ?? throw new InvalidOperationException("No test maze");
        var level = EngineObject.Instantiate(template);
        level.Transform.Find("Intro")!.GameObject.SetActive(false);
        level.Transform.Find("Maze")!.GameObject.SetActive(true);
        _host.Step();
        var drag = level.GetComponentInChildren<DragWithLine>()!;
        var route = drag._hintLine!.points.ConvertAll(p => p.Position);
        _host.Input.Press(_host.ToScreen(route[0]));
        _host.Step();
        for (var i = 1; i <= 3; i++)
        {
            for (var k = 1; k <= 60; k++)
            {
                _host.Input.MoveTo(_host.ToScreen(Vector3.Lerp(route[i - 1], route[i], k / 60f)));
                _host.Step();
            }
        }

        _left = _host.ToScreen(route[3]);
        _right = _host.ToScreen(Vector3.Lerp(route[2], route[3], 0.3f));
        _host.Step(60);
    }

    [Benchmark]
    public void DragFrame()
    {
        var t = (_frame++ % 120) / 120f;
        _host.Input.MoveTo(Vector2.Lerp(_left, _right, t < 0.5f ? t * 2f : 2f - t * 2f));
        _host.Step();
    }

    /// <summary>The same frame with the finger held still: the scripted pointer move itself allocates its step.</summary>
    [Benchmark]
    public void HoldFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
