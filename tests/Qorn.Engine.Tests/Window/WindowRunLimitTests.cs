using Qorn.Engine;

namespace Qorn.Engine.Tests.Window;

/// <summary>Which frame a counted window run stops at and takes its picture in, as the window host asks it frame by frame.</summary>
public sealed class WindowRunLimitTests
{
    /// <summary>Runs frames as the host does; the state is reached during the frame with index <paramref name="readyInFrame"/> (-1 before the first).</summary>
    private static (int Frames, int? Picture, string? Failure) Run(WindowRunLimit limit, int? readyInFrame)
    {
        if (readyInFrame == -1)
        {
            limit.MarkReady(0);
        }

        int? picture = null;
        for (var frame = 0; frame < 100_000; frame++)
        {
            var last = limit.IsLastFrame(frame);
            if (limit.IsPictureFrame(frame, last))
            {
                picture = frame;
            }

            if (frame == readyInFrame)
            {
                limit.MarkReady(frame + 1);
            }

            if (last)
            {
                return (frame + 1, picture, limit.Failure());
            }
        }

        throw new InvalidOperationException("the run never stopped");
    }

    [Theory]
    // Plain frame limit: the last frame is the picture, whenever the state came.
    [InlineData(120, 0, null, 120, 119)]
    [InlineData(120, 0, 7, 120, 119)]
    // Counted from the state: ready in frame 40 and 30 frames after it, however late the state comes.
    [InlineData(3000, 30, 40, 71, 70)]
    [InlineData(3000, 30, 900, 931, 930)]
    // Ready before the first frame: the picture is the thirtieth frame.
    [InlineData(3000, 30, -1, 30, 29)]
    public void The_picture_is_taken_a_fixed_number_of_frames_after_the_awaited_state(int limit, int afterReady, int? readyIn, int frames, int picture)
    {
        var run = Run(new WindowRunLimit(limit, afterReady), readyIn);

        Assert.Equal((frames, picture, (string?)null), run);
    }

    [Theory]
    [InlineData(null, "not reached within 500 frames")]
    [InlineData(480, "did not fit within the limit of 500 frames")]
    public void A_run_whose_awaited_state_comes_too_late_fails_at_its_limit_without_a_picture(int? readyIn, string failure)
    {
        var run = Run(new WindowRunLimit(500, 30), readyIn);

        Assert.Equal(500, run.Frames);
        Assert.Null(run.Picture);
        Assert.Contains(failure, run.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_first_report_of_the_state_counts()
    {
        var limit = new WindowRunLimit(1000, 10);
        limit.MarkReady(5);
        limit.MarkReady(50);

        Assert.True(limit.IsLastFrame(14));
        Assert.True(limit.IsPictureFrame(14, last: true));
    }

    [Fact]
    public void Waiting_for_the_state_needs_a_frame_limit_to_bound_it() =>
        Assert.Throws<ArgumentException>(() => new WindowRunLimit(0, 30));

    [Fact]
    public void Counted_frames_run_on_a_fixed_step_and_a_players_run_on_the_real_clock()
    {
        var counted = new WindowHostOptions().CountingFrames(120, 30);
        var player = new WindowHostOptions().CountingFrames(0);

        Assert.Equal((120, 30, WindowHostOptions.CountedFrameStep), (counted.FrameLimit, counted.FramesAfterReady, counted.FrameStep));
        Assert.Equal((0, 0, 0f), (player.FrameLimit, player.FramesAfterReady, player.FrameStep));
    }
}
