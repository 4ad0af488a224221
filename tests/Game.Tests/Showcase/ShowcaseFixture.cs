/*
 * Runs the showcase scene on a headless host and gives tests its objects and simulated touches.
 * The constructor starts the scene and steps one frame, so lookups work as soon as the fixture
 * exists. The properties search by path on every access and keep nothing cached. Tap and Drag feed
 * input and step the host themselves, which means they also advance the scene. Disposing the
 * fixture disposes the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Skeletal;
using Engine.UI;
using Game.Showcase;

namespace Game.Tests.Showcase;

/// <summary>The showcase scene on the headless host (540x960, 60 frames a second), with its parts at hand.</summary>
internal sealed class ShowcaseFixture : IDisposable
{
    public ShowcaseFixture(int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        ShowcaseEntry.Start(Host.Runtime);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ShowcasePile Pile => Find<ShowcasePile>("Physics");
    public GameObject Bob => GameObject.Find("Physics/Bob")!;
    public ShowcaseJumper Jumper => Find<ShowcaseJumper>("Stage/Blob");
    public SkeletonAnimation Skeleton => Find<SkeletonAnimation>("Stage/Blob");
    public ParticleSystem Fountain => Find<ParticleSystem>("Stage/Fountain");
    public ParticleSystem Confetti => Find<ParticleSystem>("Stage/Confetti");
    public ParticleSystem Dust => Find<ParticleSystem>("Stage/Dust");
    public ShowcaseControls Controls => Find<ShowcaseControls>("Canvas/Panel");
    public RecyclingListView List => Find<RecyclingListView>("Canvas/Panel/List");
    public Toggle Freeze => Find<Toggle>("Canvas/Panel/FreezeToggle");
    public Image Ring => Find<Image>("Canvas/Panel/Ring/Fill");

    public T Find<T>(string path) where T : class
    {
        // GameObject.Find is static, so this host's runtime is made current first to have the path
        // looked up in its scene.
        Host.Runtime.MakeCurrent();
        var go = GameObject.Find(path) ?? throw new InvalidOperationException($"No object '{path}' in the showcase");
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");
    }

    /// <summary>The screen point at the middle of an interface element.</summary>
    public Vector2 ScreenOf(string path)
    {
        var rt = Find<RectTransform>(path);
        return rt.LocalPointToScreenPoint(rt.Rect.Center);
    }

    public void Tap(Vector2 screen)
    {
        Host.Input.Tap(screen);
        Host.Step();
    }

    /// <summary>Presses, moves to <paramref name="to"/> over <paramref name="steps"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Host.Input.Press(from);
        Host.Step();
        // Counting from 1 to steps makes the last move land exactly on the target: with 8 steps
        // the fractions run 1/8, 2/8 up to 1. Press and release take a frame each, so a default
        // drag lasts 10 frames.
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
            Host.Step();
        }

        Host.Input.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
