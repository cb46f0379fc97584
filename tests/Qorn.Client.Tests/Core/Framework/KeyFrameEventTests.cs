/*
 * Checks that key frame events keep their arguments until a TimerShaft reaches their time, then
 * pass them to the actor in the order they were added. The test fills two key frames with events
 * of different kinds, steps the shaft until it is finished, and compares the actor's log with the
 * expected lines. Actor stands at the receiving end and does nothing but log.
 */
using System.Numerics;
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Framework;

public class KeyFrameEventTests
{
    /// <summary>
    /// Writes the arguments into each line, so the comparison covers the values passed as well as
    /// the order of calls.
    /// </summary>
    private sealed class Actor : IKeyFrameEventActor
    {
        public readonly List<string> log = [];

        public void PlayAnimation(string animationGroupId, string animationId, object?[] customParams)
            => log.Add($"anim {animationGroupId}/{animationId} {string.Join(",", customParams)}");

        public void ResetAnimation() => log.Add("reset");

        public void PlayEffect(object? data, object? afterCreated, string instanceId) => log.Add($"fx {data} {instanceId}");

        public void StopEffect(string instanceId) => log.Add($"stop fx {instanceId}");

        public void StopAllEffect() => log.Add("stop all fx");

        public void PlayAudio(string audioId, float delay, string instanceId) => log.Add($"audio {audioId} {delay} {instanceId}");

        /// <summary>
        /// The word "at" sets this overload's lines apart from those of the shorter PlayAudio, so
        /// the log shows which of the two an event chose.
        /// </summary>
        public void PlayAudio(string audioId, float delay, Vector3 position, Quaternion rotation, string instanceId)
            => log.Add($"audio {audioId} at {position.X},{position.Y},{position.Z} w{rotation.W} {instanceId}");

        public void StopAudio(string audioId) => log.Add($"stop audio {audioId}");

        public void SetAudioParameter(string audioId, string key, float value) => log.Add($"param {audioId} {key}={value}");
    }

    [Fact]
    public void Requests_recorded_before_the_model_is_ready_replay_in_order()
    {
        var actor = new Actor();
        var shaft = new TimerShaft();
        shaft.Initialize(0);
        // The result can be null for a time before the shaft's start. Here the start is 0, so 0.5
        // is accepted.
        var frame = shaft.AddKeyFrameByTime(0.5f, 30)!;
        frame.AddEvent(new KeyFrameEventPlayAnimation(actor, "move", "run", [1.5f]));
        frame.AddEvent(new KeyFrameEventPlayEffect(actor, "fx-1", "dust", null));
        frame.AddEvent(new KeyFrameEventStopEffect(actor, "fx-1"));
        frame.AddEvent(new KeyFrameEventPlayAudio(actor, "step", 0, "snd-1"));
        // The additional flag, position and rotation lead to the positioned overload. The identity
        // rotation has W = 1, hence "w1" in the log.
        frame.AddEvent(new KeyFrameEventPlayAudio(actor, "shot", 0, "snd-2", true, new Vector3(1, 2, 3), Quaternion.Identity));
        frame.AddEvent(new KeyFrameEventSetAudioParameter(actor, "snd-2", "pitch", 2));
        var next = shaft.AddKeyFrameByTime(0.6f, 31)!;
        next.AddEvent(new KeyFrameEventStopAudio(actor, "snd-2"));
        next.AddEvent(new KeyFrameEventStopAllEffect(actor));
        next.AddEvent(new KeyFrameEventResetAnimation(actor));

        // At 1/30 s a step, the first frame falls due after about 15 steps and the second after
        // about 18.
        while (!shaft.IsFinished)
            shaft.Update(1f / 30);

        Assert.Equal(
        [
            "anim move/run 1.5", "fx dust fx-1", "stop fx fx-1", "audio step 0 snd-1", "audio shot at 1,2,3 w1 snd-2",
            "param snd-2 pitch=2", "stop audio snd-2", "stop all fx", "reset",
        ], actor.log);
    }
}
