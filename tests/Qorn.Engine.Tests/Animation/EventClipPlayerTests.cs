/*
 * Checks that an EventClipPlayer sends the events that playback passes to its own object. A Heard
 * component beside the player collects the text of the "Say" messages, so the joined lines show
 * which events were sent, how often and in which order. Host frames of 0.25 s drive the playback.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Animation;

/// <summary>Event clips: the events a frame passes reach the player's object as messages, in order, by wrap mode.</summary>
public sealed class EventClipPlayerTests : EngineFixture
{
    /// <summary>
    /// Messages are found by component type and name, so "Say" has to be registered for Heard
    /// before a clip sends it. The payload must be a string.
    /// </summary>
    public EventClipPlayerTests()
        : base(0.25f) => MessageRegistry.Register<Heard>("Say", static (heard, text) => heard.Lines.Add((string)text!));

    /// <summary>
    /// Adds the events out of time order deliberately, and turns automatic play off so that nothing
    /// is said before a test calls Play.
    /// </summary>
    private (EventClipPlayer Player, Heard Heard) Player(ClipWrapMode mode)
    {
        var obj = new SceneObject("Clip");
        var heard = obj.AddComponent<Heard>();
        var player = obj.AddComponent<EventClipPlayer>();
        player.PlayAutomatically = false;
        var clip = new EventClip("talk", mode);
        clip.AddEvent(new ClipEvent(0.6f, "Say", "c"));
        clip.AddEvent(new ClipEvent(0f, "Say", "a"));
        clip.AddEvent(new ClipEvent(0.3f, "Say", "b"));
        player.AddClip(clip, "talk");
        player.Clip = clip;
        return (player, heard);
    }

    /// <summary>
    /// The clip lasts 0.6 s, up to its last event. Six looped frames end at 1.5 s, 0.3 s into the
    /// third pass, where b is not yet expected. Five ping-pong frames reach 1.25 s: c and the
    /// second a are said once at their turns.
    /// </summary>
    public static TheoryData<ClipWrapMode, int, string, bool> Modes => new()
    {
        // mode, frames of 0.25 s after the start, what was said, still playing
        { ClipWrapMode.Once, 2, "a b", true },
        { ClipWrapMode.Once, 3, "a b c", false },
        { ClipWrapMode.Default, 6, "a b c", false },
        { ClipWrapMode.Loop, 3, "a b c a", true },
        { ClipWrapMode.Loop, 6, "a b c a b c a", true },
        { ClipWrapMode.PingPong, 5, "a b c b a", true },
        { ClipWrapMode.ClampForever, 6, "a b c", true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_events_passed_are_sent_in_time_order_each_pass(ClipWrapMode mode, int frames, string said, bool playing)
    {
        var (player, heard) = Player(mode);

        Assert.True(player.Play());
        Host.RunFrames(frames);

        Assert.Equal(said, string.Join(' ', heard.Lines));
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void Only_a_clip_it_holds_plays_and_events_added_out_of_order_are_kept_in_time_order()
    {
        var (player, heard) = Player(ClipWrapMode.Once);

        Assert.False(player.Play("other"));
        Assert.Equal([0f, 0.3f, 0.6f], player.GetClip("talk")!.Events.Select(e => e.Time));
        Assert.Equal(0.6f, player.GetClip("talk")!.Length);
        Host.RunFrames(4);
        Assert.Empty(heard.Lines);
        // NaN has no place in a time order, so the clip must refuse it.
        Assert.Throws<ArgumentOutOfRangeException>(() => player.GetClip("talk")!.AddEvent(new ClipEvent(float.NaN, "Say", "x")));
    }

    private sealed class Heard : Behaviour
    {
        public List<string> Lines { get; } = [];
    }
}
