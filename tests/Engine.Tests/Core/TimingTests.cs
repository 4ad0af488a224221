/*
 * Checks how frame time turns into fixed steps and how the time scale affects the clocks. Each
 * test sets up a FixedCounter, steps the headless host a known number of frames and compares the
 * count, or the values of Time, with the arithmetic.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class TimingTests : IDisposable
{
    /// <summary>
    /// The default frame time is 1/60 s, on which the 40 / 60 seconds expected below rests.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1.0 / 60.0, 60, 50)]   // 60 frames per second for 1 s: 50 fixed steps
    [InlineData(0.05, 10, 25)]         // slow frames: 2.5 steps each
    [InlineData(0.5, 4, 20)]           // a long stall is cut to 0.1 s, i.e. 5 steps per frame
    public void FixedStepsFollowScaledTime(double frameTime, int frames, int expectedSteps)
    {
        _host.FrameTime = frameTime;
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        _host.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeAndFixedSteps()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        _host.Step(10);
        var steps = counter.Steps;
        var gameTime = Time.GameTime;
        Time.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0f);
        // Frame count and unscaled time include the 30 frozen frames: 10 + 30 = 40.
        Assert.Equal(40, Time.FrameCount);
        Assert.Equal(40 / 60f, Time.UnscaledTime, 3);
    }

    [Fact]
    public void DeltaTimeInsideFixedUpdateIsTheStep()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // Three frames of 1/60 s make 0.05 s, room for two fixed steps of 0.02 s. Inside them
        // DeltaTime must read the step, not the frame time.
        _host.Step(3);
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public List<float> Deltas = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Recorded within the hook, because DeltaTime has this value only while fixed steps
            // run.
            Deltas.Add(Time.DeltaTime);
        }
    }
}
