using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Tests.Window;
using Engine.Timing;
using Engine.UI;
using Game.Showcase;

namespace Game.Tests.Showcase;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests
{
    /// <summary>
    /// 150 frames of 1/60 s (the skeleton in the air, the pile down, the fountain running) with confetti burst and
    /// the list scrolled at frame 100, so every part of the scene is in the picture.
    /// </summary>
    [WindowFact]
    public void TheShowcaseLooksAsItShould()
    {
        var dir = Directory.CreateTempSubdirectory("stretchling-showcase-");
        try
        {
            var shot = Path.Combine(dir.FullName, "showcase.png");
            var clock = new FrameClock();
            using var log = Log.Capture();
            var host = new RaylibWindowHost(new WindowHostOptions { MaxFrames = 150, ScreenshotPath = shot, Seed = 7, Clock = clock, ArtPixelsPerUnit = ArtResolution.FullPixelsPerUnit });

            var code = host.Run(runtime =>
            {
                clock.Runtime = runtime;
                ShowcaseEntry.Start(runtime);
                new GameObject("Visitor").AddComponent<Visitor>();
            });

            Assert.Equal(0, code);
            Assert.DoesNotContain(log.Sink.Lines, l => l.Level == LogLevel.Error);
            var png = PngFile.Load(shot, out var w, out var h);
            Assert.NotNull(png);
            ReferenceImage.AssertMatches("showcase", png, w, h);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Game time of exactly one 60th of a second per frame, whatever the machine's speed.</summary>
    private sealed class FrameClock : IClock
    {
        public GameRuntime? Runtime { get; set; }

        public double Now => Runtime is null ? 0.0 : Runtime.Time.FrameCount / 60.0;
    }

    /// <summary>Does at frame 100 what a visitor's taps and drags would: bursts confetti and scrolls the list.</summary>
    private sealed class Visitor : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount != 100) return;
            FindObjectOfType<ShowcaseControls>()!.Burst();
            FindObjectOfType<RecyclingListView>()!.ScrollPosition = 250f;
        }
    }
}
