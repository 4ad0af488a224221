using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of a busy scene: 2,000 active components with an empty Update and 200 running tweens
/// of every kind (moves, scales, rotations, colours, paths, sequences, delayed calls), warmed up so that the
/// steady state is measured. The goal is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { SkipRendering = true });
        for (var i = 0; i < 2000; i++) new GameObject("updater " + i).AddComponent<EmptyUpdate>();

        for (var i = 0; i < 40; i++)
        {
            var t = new GameObject("tweened " + i).Transform;
            var sprite = t.GameObject.AddComponent<SpriteRenderer>();
            t.DOMoveY(1f + i * 0.01f, 0.5f + i * 0.01f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            t.DOScale(1.2f, 0.45f).SetLoops(-1, LoopType.Yoyo);
            t.DOLocalRotate(new Vector3(0f, 0f, 360f), 6f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            sprite.DOColor(Color.Red, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            if (i % 2 == 0)
            {
                t.DOPath([new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 1f, 0f)], 2f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                Tweens.Sequence()
                    .Append(t.DOLocalMoveX(1f, 0.3f))
                    .Join(sprite.DOFade(0.5f, 0.3f))
                    .AppendCallback(static () => { })
                    .Append(t.DOLocalMoveX(0f, 0.3f))
                    .SetLoops(-1, LoopType.Restart);
            }
        }

        // Long enough that every endless tween has looped, every path and sequence is built.
        _host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Frame: 2,000 empty updates + 200 tweens")]
    public void Frame() => _host.Step();

    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update() { }
    }
}
