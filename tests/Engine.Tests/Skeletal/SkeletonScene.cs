/*
 * Builds a small game for skeletal tests, driven by a manual clock and drawing into a recording
 * backend. A test adds skeletons with Add, moves time on with Step, reads the results from
 * Backend, and disposes the scene to release the runtime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Timing;

namespace Engine.Tests.Skeletal;

/// <summary>A runtime with a camera (96 window pixels per unit, origin at window centre) drawing into a <see cref="RecordingBackend"/>.</summary>
public sealed class SkeletonScene : IDisposable
{
    public const float PixelsPerUnit = 96f;

    public SkeletonScene()
    {
        Backend = new RecordingBackend();
        Runtime = new GameRuntime(new GameServices { Clock = Clock, Renderer = Backend, InputBackend = new ScriptedInput(), Seed = 1 });
        Loop = new GameLoop(Runtime);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The size is half the visible height, so 960 pixels cover 10 units, or 96 pixels per
        // unit. PixelsPerUnit must change along with it.
        camera.OrthographicSize = 5f;
    }

    public ManualClock Clock { get; } = new();
    public RecordingBackend Backend { get; }
    public GameRuntime Runtime { get; }
    public GameLoop Loop { get; }

    public static Vector2 WindowCentre => new(270f, 480f);

    public SkeletonAnimation Add(SkeletonData data, string startingAnimation = "", bool loop = true, Action<SkeletonAnimation>? configure = null)
    {
        Runtime.MakeCurrent();
        var go = new GameObject("Skeleton");
        // Kept inactive while it is configured, so the component already has its data, animation
        // and loop setting when activation builds it.
        go.SetActive(false);
        var animation = go.AddComponent<SkeletonAnimation>();
        animation.SkeletonDataAsset = data;
        animation.StartingAnimation = startingAnimation;
        animation.Loop = loop;
        configure?.Invoke(animation);
        go.SetActive(true);
        return animation;
    }

    public void Step(int frames = 1, double frameTime = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            // Time moves before the frame runs, so that frame sees the full frameTime.
            Clock.Advance(frameTime);
            Loop.RunFrame();
        }
    }

    public void Dispose() => Runtime.Dispose();
}
