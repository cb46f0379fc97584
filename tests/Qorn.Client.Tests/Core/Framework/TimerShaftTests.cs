/*
 * Tests how TimerShaft files events under numbered key frames and replays them as time passes.
 * Note logs a text when it runs, and Adder also adds a Note to the frame that is running it.
 */
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Client.Tests.Core.Framework;

public class TimerShaftTests
{
    private sealed class Note(List<string> log, string text) : IKeyFrameEvent
    {
        public VariableContext Context { get; set; } = new();

        public void Excute() => log.Add(text);
    }

    [Fact]
    public void Requests_of_one_frame_share_a_key_frame_and_replay_in_order()
    {
        var log = new List<string>();
        var shaft = new TimerShaft();
        // The shaft starts at 10, and times given to AddKeyFrameByTime are measured against that:
        // 10.1 becomes a delta of 0.1.
        shaft.Initialize(10f);
        shaft.AddKeyFrameByTime(10.1f, 5)!.AddEvent(new Note(log, "play"));
        shaft.AddKeyFrameByTime(10.1f, 5)!.AddEvent(new Note(log, "stop"));
        shaft.AddKeyFrameByTime(10.3f, 7)!.AddEvent(new Note(log, "later"));
        // A time before the start, a negative delta and NaN each give null instead of a frame.
        Assert.Null(shaft.AddKeyFrameByTime(9f, 8));
        Assert.Null(shaft.AddKeyFrame(-1, 9));
        Assert.Null(shaft.AddKeyFrame(float.NaN, 9));

        var frames = 0;
        // The last frame is due after about 18 steps; the cap of 100 ends the loop if the shaft
        // never finishes.
        while (!shaft.IsFinished && frames++ < 100)
            shaft.Update(1f / 60);

        Assert.Equal(["play", "stop", "later"], log);
        // Frame number 5 exists already, so it is returned as it is and the 3f is ignored, as the
        // next line shows.
        Assert.Same(shaft.GetKeyFrame(5), shaft.AddKeyFrame(3f, 5));
        Assert.Equal(0.1f, shaft.GetKeyFrame(5)!.deltaTime, 4);
    }

    [Fact]
    public void An_event_added_while_its_frame_runs_also_runs()
    {
        var log = new List<string>();
        var frame = new KeyFrame(0, 1);
        frame.AddEvent(new Adder(frame, log));
        // The list grows while it is being run, so Excute has to take in events added after it
        // began.
        frame.Excute();
        Assert.Equal(["adder", "added"], log);
    }

    private sealed class Adder(KeyFrame frame, List<string> log) : IKeyFrameEvent
    {
        public VariableContext Context { get; set; } = new();

        public void Excute()
        {
            log.Add("adder");
            frame.AddEvent(new Note(log, "added"));
        }
    }
}
