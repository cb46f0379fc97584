/*
 * Checks the engine's static clock by running frames of a chosen length and comparing the scaled,
 * unscaled and fixed times and the number of fixed steps. It also covers the host around the
 * clock: what a new host resets, when RunUntil gives up and when posted work runs. Because
 * EngineTime is static, the tests set scale and step before running frames, and FixedCounter
 * records what a behaviour sees inside a fixed step.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Timing;

public class EngineTimeTests : EngineFixture
{
    /// <summary>
    /// Steps follow from step * scale * frames / fixed step: 0.25 * 0.5 * 4 / 0.125 = 4. In the 0.5
    /// row three frames bring only 0.75 s, but the 0.25 s left from the starting frame counts too,
    /// giving 1 s and two steps.
    /// </summary>
    [Theory]
    // step, time scale, fixed step, frames, expected fixed steps
    [InlineData(0.25f, 1f, 0.125f, 4, 8)]
    [InlineData(0.25f, 0.5f, 0.125f, 4, 4)]
    [InlineData(0.25f, 0f, 0.125f, 4, 0)]
    [InlineData(0.25f, 1f, 0.5f, 3, 2)]
    [InlineData(0.25f, 2f, 0.125f, 2, 8)]
    [InlineData(1f / 60f, 1f, 0.02f, 60, 50)]
    [InlineData(0.02f, 1f, 0.02f, 50, 50)]
    public void FixedStepsCatchUpWithScaledTime(float step, float scale, float fixedStep, int frames, int expectedSteps)
    {
        Host.Step = step;
        EngineTime.TimeScale = scale;
        EngineTime.FixedDeltaTime = fixedStep;
        var counter = new SceneObject().AddComponent<FixedCounter>();
        Host.RunFrame(); // the counter starts in this frame; its fixed steps count from the next
        // Steps taken in the starting frame are dropped, and FixedTime is read afterwards so that
        // both measure the same span.
        counter.Steps = 0;
        float fixedBefore = EngineTime.FixedTime;

        Host.RunFrames(frames);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(fixedBefore + expectedSteps * fixedStep, EngineTime.FixedTime, 3);
        // Inside FixedUpdate, DeltaTime reads as the fixed step, not the frame's scaled delta. At
        // scale 0 the list is empty and the check passes trivially.
        Assert.All(counter.SeenDeltas, d => Assert.Equal(fixedStep, d));
        Assert.False(EngineTime.InFixedStep);
    }

    [Fact]
    public void ClocksAdvancePerFrame()
    {
        // Four frames of 0.25 s give 1 s unscaled and, at half speed, 0.5 s scaled.
        EngineTime.TimeScale = 0.5f;
        Host.RunFrames(4);

        Assert.Equal(4, EngineTime.FrameCount);
        Assert.Equal(1f, EngineTime.UnscaledTime);
        Assert.Equal(0.5f, EngineTime.Time);
        Assert.Equal(0.125f, EngineTime.DeltaTime);
        Assert.Equal(0.25f, EngineTime.UnscaledDeltaTime);
        Assert.Equal(EngineTime.UnscaledTime, EngineTime.RealtimeSinceStartup);
    }

    [Fact]
    public void AStalledFrameIsCappedOnTheScaledClock()
    {
        // Only the scaled delta is cut to the maximum; the unscaled one keeps the full 5 s.
        Host.Step = 5f;
        Host.RunFrame();
        Assert.Equal(5f, EngineTime.UnscaledDeltaTime);
        Assert.Equal(EngineTime.MaximumDeltaTime, EngineTime.DeltaTime);
    }

    [Fact]
    public void NewHostResetsTheClock()
    {
        EngineTime.TimeScale = 3f;
        EngineTime.FixedDeltaTime = 0.5f;
        Host.RunFrames(3);
        // Creating a host resets the shared clock, scale and fixed step included, and makes its
        // own world the current one.
        using var next = new HeadlessHost();
        Assert.Equal(0, EngineTime.FrameCount);
        Assert.Equal(0f, EngineTime.Time);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Equal(0.02f, EngineTime.FixedDeltaTime);
        Assert.Same(next.World, EngineWorld.Current);
    }

    [Fact]
    public void InvalidSettingsAreRefused()
    {
        // Zero is a valid time scale, used elsewhere to pause, but not a valid fixed step. NaN has
        // its own case because a comparison such as value <= 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.FixedDeltaTime = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.FixedDeltaTime = float.NaN);
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsOrFramesRunOut()
    {
        Assert.True(Host.RunUntil(() => EngineTime.FrameCount == 5, maxFrames: 10));
        Assert.Equal(5, EngineTime.FrameCount);
        // The second call continues from frame 5 and uses up its three frames, hence 8.
        Assert.False(Host.RunUntil(() => false, maxFrames: 3));
        Assert.Equal(8, EngineTime.FrameCount);
    }

    [Fact]
    public void PostedWorkRunsOnTheNextFrame()
    {
        int ran = 0;
        var worker = new Thread(() => Host.World.Post(() => ran++));
        worker.Start();
        // Join guarantees that the work has been queued, so ran still being 0 shows that Post
        // didn't run it on the worker thread.
        worker.Join();
        Assert.Equal(0, ran);
        Host.RunFrame();
        Assert.Equal(1, ran);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; set; }

        public List<float> SeenDeltas { get; } = new();

        protected override void FixedUpdate()
        {
            Steps++;
            SeenDeltas.Add(EngineTime.DeltaTime);
            Assert.True(EngineTime.InFixedStep);
        }
    }
}
