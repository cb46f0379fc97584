/*
 * Runs whole voice engines over battle lines to the real server, with a generated tone as
 * microphone and a list as loudspeaker. Add builds an engine for a player and registers it in
 * m_voices; Pump then delivers received commands to each registered engine and polls it until a
 * condition holds. Sound goes from ToneCapture through the speaker's engine, LineLink and the
 * server to the mate's link, engine and RecordingPlayback. Nothing moves between engines unless
 * Pump runs, so each test sends first and pumps afterwards.
 */
using System.Text;
using Protocol.Battle;
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Server.Battle;

namespace Qorn.Client.Tests.Online.Voice;

/// <summary>
/// Three players of one room over the real battle server, each with the game's voice engine: a tone spoken by
/// one reaches its team-mate decoded, and never the enemy.
/// </summary>
public sealed class TeamVoiceRelayTests : IDisposable
{
    private const double ToneHz = 440;

    private readonly HitRoom m_room = new(hostileHero: false);
    private readonly List<Voice> m_voices = [];

    public void Dispose() => m_room.Dispose();

    [Fact]
    public void A_tone_is_encoded_relayed_to_the_team_mate_only_and_decoded()
    {
        var speaker = Add(m_room.Hostile);
        var mate = Add(m_room.Mate);
        var enemy = Add(m_room.Victim);
        var codes = new List<(string Who, int Code, string Room)>();
        // Handlers are attached before the first join, so no completion can be missed by the
        // counts below.
        foreach (var voice in m_voices)
        {
            voice.Engine.OnJoinRoomComplete += (code, room, member) => codes.Add((voice.Name, code, room));
            voice.Engine.OpenSpeaker();
        }
        speaker.Engine.OpenMic();
        var teamRoom = TeamVoice.RoomName(m_room.Hostile.RoomId, m_room.Hostile.Group);
        speaker.Engine.JoinTeamRoom(teamRoom, 15000);
        mate.Engine.JoinTeamRoom(teamRoom, 15000);
        // The enemy asks for the other team's room: refused, so it joins its own.
        enemy.Engine.JoinTeamRoom(teamRoom, 15000);
        // All three answers must be in before the enemy asks again, so that its refusal and its
        // later success are two separate completions.
        Pump(() => codes.Count == 3);
        enemy.Engine.JoinTeamRoom(TeamVoice.RoomName(m_room.Victim.RoomId, m_room.Victim.Group), 15000);
        Pump(() => codes.Count == 4);

        // Answers to different players may arrive in any order, so the pairs are sorted by name
        // and then by code. Victim appears twice: refused for the other team's room, accepted for
        // its own.
        Assert.Equal([("Hostile", 0), ("Mate", 0), ("Victim", 0), ("Victim", VoiceCodes.Refused)], codes.Select(c => (c.Who, c.Code)).Order());
        speaker.Capture.Speak(frames: 25);
        Pump(() => mate.Engine.FramesPlayed >= 25);

        Assert.Equal(25, speaker.Engine.FramesSent);
        // Checked only after the mate has played all the frames. The enemy sits in a voice room
        // with its speaker open and is polled in the same loop, so silence here comes from the
        // relay and not from an idle engine.
        Assert.Equal(0, enemy.Engine.FramesPlayed);
        Assert.Empty(enemy.Playback.Samples);
        Assert.All(mate.Playback.Speakers, id => Assert.Equal(m_room.Hostile.Id, id));
        // The first five frames are left out, so pitch and loudness are judged on the sound that
        // follows the start.
        var heard = mate.Playback.Samples.Skip(5 * VoiceCodec.FrameSamples).ToArray();
        Assert.InRange(DominantHz(heard), ToneHz - 20, ToneHz + 20);
        // The cast to int matters: Math.Abs on a short throws for -32768. The tone is made with a
        // peak of 8000, so a quarter of that must survive the codec.
        Assert.True(heard.Max(s => Math.Abs((int)s)) > 2000, "the tone came through too faint");
    }

    [Fact]
    public void Frames_of_a_player_that_joined_no_room_go_nowhere_and_requests_before_init_do_nothing()
    {
        var speaker = Add(m_room.Hostile, init: false);
        var mate = Add(m_room.Mate);
        var completions = 0;
        speaker.Engine.OnJoinRoomComplete += (_, _, _) => completions++;

        // The request is turned down by its return code alone; the completion event must stay
        // unraised, as the count at the end checks.
        Assert.Equal(VoiceCodes.NotInitialised, speaker.Engine.JoinTeamRoom("x_1", 15000));
        // Sent on the bare line, past the engine, since an engine that was never initialised could
        // not be relied on to send it. The second frame below goes out once the mate is in its
        // room, when there is a listener it could wrongly reach.
        m_room.Hostile.Battle.Send(new VoiceFrameCmd { m_sequence = 1 }, [0xFC, 0xFF, 0xFE], m_room.Hostile.Id);
        mate.Engine.OpenSpeaker();
        mate.Engine.JoinTeamRoom(TeamVoice.RoomName(m_room.Mate.RoomId, m_room.Mate.Group), 15000);
        Pump(() => mate.Engine.Room is not null);
        m_room.Hostile.Battle.Send(new VoiceFrameCmd { m_sequence = 2 }, [0xFC, 0xFF, 0xFE], m_room.Hostile.Id);
        // The condition is never met on purpose: this waits 300 ms to give a wrongly relayed frame
        // time to arrive.
        Pump(() => false, TimeSpan.FromMilliseconds(300));

        Assert.Equal(0, completions);
        Assert.Equal(0, mate.Engine.FramesPlayed);
    }

    /// <summary>
    /// Each engine gets its own link, capture and playback, and joins m_voices, without which Pump
    /// would never serve it. Its clock stands still at 0. Any player other than Hostile and Mate is
    /// named Victim.
    /// </summary>
    private Voice Add(HitRoom.Player player, bool init = true)
    {
        var link = new LineLink(player.Battle, player.Id);
        var capture = new ToneCapture();
        var playback = new RecordingPlayback();
        var engine = new BattleVoiceEngine(link, new FakeDevices(capture, playback), static () => 0);
        if (init)
        {
            engine.Init();
        }
        var name = player == m_room.Hostile ? "Hostile" : player == m_room.Mate ? "Mate" : "Victim";
        var voice = new Voice(name, engine, link, capture, playback);
        m_voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Waits on the Hostile player's line, while Deliver pumps each voice's own line. Without a
    /// limit, running out of time fails the test; a caller that passes one accepts the timeout as a
    /// normal end.
    /// </summary>
    private void Pump(Func<bool> done, TimeSpan? limit = null)
    {
        var line = m_room.Hostile.Battle;
        var finished = line.Until(() =>
        {
            foreach (var voice in m_voices)
            {
                // Delivery comes before the poll, so an engine handles what has just arrived
                // before the condition is tested.
                voice.Link.Deliver();
                voice.Engine.Poll();
            }
            return done();
        }, limit ?? HitRoom.Limit);
        Assert.True(finished || limit is not null, "the voice exchange did not finish");
    }

    /// <summary>The frequency whose zero crossings the samples show.</summary>
    private static double DominantHz(short[] samples)
    {
        // A tone crosses zero twice per cycle, so half the crossings divided by the length in
        // seconds is its frequency: 880 crossings in one second give 440 Hz. An empty array gives
        // NaN.
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so 5, 0, -3 is one crossing and not two.
            if (samples[i - 1] < 0 != samples[i] < 0)
            {
                crossings++;
            }
        }
        return crossings / 2.0 / (samples.Length / (double)VoiceCodec.SampleRate);
    }

    private sealed record Voice(string Name, BattleVoiceEngine Engine, LineLink Link, ToneCapture Capture, RecordingPlayback Playback);

    /// <summary>The voice link over a bare battle line: the room requests and frames as the game sends them.</summary>
    private sealed class LineLink(BattleLine line, uint id) : IVoiceLink
    {
        /// <summary>
        /// Index of the first command in line.Received not yet handled. The list is only read here,
        /// so this position is what keeps a command from being raised twice.
        /// </summary>
        private int m_seen;

        public event Action<bool, int, string>? RoomAnswered;

        public event Action<uint, ushort, byte[]>? FrameReceived;

        public uint MemberId => id;

        /// <summary>
        /// Join and quit are the same command told apart by m_join; the room name travels as UTF-8
        /// in the extra bytes, which Deliver decodes the same way.
        /// </summary>
        public void Join(string roomName) => line.Send(new VoiceRoomCmd { m_join = 1 }, Encoding.UTF8.GetBytes(roomName), id);

        public void Quit(string roomName) => line.Send(new VoiceRoomCmd { m_join = 0 }, Encoding.UTF8.GetBytes(roomName), id);

        public void SendFrame(ushort sequence, byte[] packet) => line.Send(new VoiceFrameCmd { m_sequence = sequence }, packet, id);

        public void Deliver()
        {
            line.Pump();
            for (; m_seen < line.Received.Count; m_seen++)
            {
                var command = line.Received[m_seen];
                if (command.cmd is VoiceRoomResultCmd result)
                {
                    // An answer without extra bytes gives an empty room name, while a frame
                    // without them is skipped. Commands of other kinds are passed over but still
                    // count as seen.
                    RoomAnswered?.Invoke(result.m_join != 0, result.m_code, Encoding.UTF8.GetString(command.extra ?? []));
                }
                else if (command.cmd is VoiceFrameCmd frame && command.extra is { } packet)
                {
                    FrameReceived?.Invoke(command.head.m_player_id, frame.m_sequence, packet);
                }
            }
        }
    }

    private sealed class FakeDevices(ToneCapture capture, RecordingPlayback playback) : IVoiceDevices
    {
        /// <summary>
        /// Hands out the instance the test already holds, so the test can speak into it and read it
        /// back.
        /// </summary>
        public IVoiceCapture OpenCapture() => capture;

        public IVoicePlayback OpenPlayback() => playback;
    }

    /// <summary>A microphone that hears a steady 440 Hz tone for as many frames as it is told.</summary>
    private sealed class ToneCapture : IVoiceCapture
    {
        private readonly Queue<short> m_pending = new();
        /// <summary>
        /// Samples made so far. It carries on between calls to Speak, so a second call continues
        /// the wave without a jump.
        /// </summary>
        private long m_t;

        public void Speak(int frames)
        {
            for (var i = 0; i < frames * VoiceCodec.FrameSamples; i++, m_t++)
            {
                m_pending.Enqueue((short)(8000 * Math.Sin(2 * Math.PI * ToneHz * m_t / VoiceCodec.SampleRate)));
            }
        }

        /// <summary>
        /// Returns fewer samples than asked, down to 0, once the queue runs dry; it neither waits
        /// nor pads with silence.
        /// </summary>
        public int Read(Span<short> samples)
        {
            var count = 0;
            while (count < samples.Length && m_pending.TryDequeue(out var sample))
            {
                samples[count++] = sample;
            }
            return count;
        }

        public void Dispose()
        {
        }
    }

    private sealed class RecordingPlayback : IVoicePlayback
    {
        public List<short> Samples { get; } = [];

        public List<uint> Speakers { get; } = [];

        /// <summary>
        /// Adds one speaker id per call, whatever the number of samples, so the two lists differ in
        /// length.
        /// </summary>
        public void Write(uint speaker, ReadOnlySpan<short> samples)
        {
            Speakers.Add(speaker);
            Samples.AddRange(samples.ToArray());
        }

        public void Dispose()
        {
        }
    }
}
