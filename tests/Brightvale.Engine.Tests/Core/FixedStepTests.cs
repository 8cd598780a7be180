/*
 * Checks how World.Tick turns uneven frame times into fixed steps of 0.02 s. Each tick runs one
 * frame and as many steps as the accumulated time allows, carrying the remainder over. NewCounter
 * supplies a world with a Counter on a live node, and the tests compare its counts with the
 * world's own clock, including for stalls and unusable frame times.
 */
namespace Brightvale.Engine.Tests.Core;

public class FixedStepTests
{
    /// <summary>Counts its fixed steps and frames.</summary>
    private sealed class Counter : Component
    {
        public int FixedSteps;
        public int Frames;

        protected internal override void OnFixedStep() => FixedSteps++;

        protected internal override void OnFrame() => Frames++;
    }

    private static (World World, Counter Counter) NewCounter()
    {
        var world = new World();
        var counter = world.Add(new Node("counter")).AddComponent<Counter>();
        return (world, counter);
    }

    /// <summary>
    /// Steps are total time over 0.02: ten frames of 0.05 s make 0.5 s, so 25. The counts are
    /// exact, so rounding in the sum must not lose the last step.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.05f, 10, 25)]
    [InlineData(0.1f, 3, 15)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0f, 10, 0)]
    public void Fixed_steps_follow_the_accumulated_frame_time(float frameSeconds, int frames, int expectedSteps)
    {
        var (world, counter) = NewCounter();

        for (int i = 0; i < frames; i++) world.Tick(frameSeconds);

        Assert.Equal(expectedSteps, counter.FixedSteps);
        Assert.Equal(expectedSteps, world.Time.FixedStepCount);
        Assert.Equal(frames, counter.Frames);
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_fixed_steps_a_second()
    {
        var (world, counter) = NewCounter();

        for (int second = 1; second <= 10; second++)
        {
            for (int i = 0; i < 60; i++) world.Tick(1f / 60f);
            // Each frame is worth 5/6 of a step, so a step may fall on either side of a second's
            // end. The margin stays at one for all ten seconds, which rules out drift.
            Assert.InRange(counter.FixedSteps, 50 * second - 1, 50 * second + 1);
        }
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0.5f)]
    [InlineData(float.PositiveInfinity)]
    public void A_stall_counts_as_at_most_a_tenth_of_a_second(float stallSeconds)
    {
        var (world, counter) = NewCounter();

        world.Tick(stallSeconds);

        // The frame is cut to 0.1 s, and 0.1 / 0.02 = 5 steps, even for an infinite stall.
        Assert.Equal(5, counter.FixedSteps);
        Assert.Equal(GameTime.MaxFrameDelta, world.Time.DeltaTime);
        Assert.Equal(GameTime.MaxFrameDelta, world.Time.Elapsed, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_frame_time_counts_as_no_time(float badSeconds)
    {
        var (world, counter) = NewCounter();

        world.Tick(badSeconds);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0, counter.FixedSteps);

        // A good frame after the bad one shows that no debt or NaN stayed in the accumulator: 0.02
        // s gives exactly one step. The bad tick still counts as a frame.
        world.Tick(0.02f);
        Assert.Equal(1, counter.FixedSteps);
        Assert.Equal(0.02, world.Time.Elapsed, 6);
        Assert.Equal(2, counter.Frames);
    }

    [Fact]
    public void Time_counts_frames_fixed_steps_and_elapsed_seconds()
    {
        var (world, _) = NewCounter();

        for (int i = 0; i < 7; i++) world.Tick(0.05f);

        Assert.Equal(7, world.Time.FrameCount);
        // 0.35 s holds 17 whole steps, or 0.34 s, and 0.01 s waits for the next frame.
        Assert.Equal(17, world.Time.FixedStepCount);
        Assert.Equal(0.35, world.Time.Elapsed, 5);
        Assert.Equal(0.34, world.Time.FixedElapsed, 5);
        Assert.False(world.Time.InFixedStep);
    }
}
