/*
 * Exercises the TeamVoice component in a headless host, with a real voice engine over a link that
 * answers inside the call or not at all. Engine() installs the engine through VoiceEngines before
 * the component is used, and TeamVoice.Initialize must follow before requests take effect. Work on
 * the component is done inside an entered world; RunFrames is called between those scopes to let
 * time pass. Results are read from the completion events, the link's list of joins and the
 * captured log.
 */
using Qorn.Client.Tests.Net;
using Qorn.Battle;

namespace Qorn.Client.Tests.Online.Voice;

public sealed class TeamVoiceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CapturedLog m_log = new();
    private readonly SilentLink m_link = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void Requests_before_initialize_and_pauses_before_an_engine_do_nothing()
    {
        using var scope = m_host.World.Enter();
        // The engine itself is initialised here; only TeamVoice.Initialize is left out, so the
        // empty join list shows the component stopping the request before it reaches the link.
        var engine = Engine();
        var voice = TeamVoice.Instance;
        var events = 0;
        voice.onJoinRoomComplete += (_, _, _) => events++;

        voice.OpenMic();
        voice.JoinRoom("room_1", 15000);
        // Delivers the pause callback by name, as the engine would; the final check is that the
        // component is still the same instance afterwards.
        voice.SceneObject.SendMessage("OnApplicationPause", true);

        Assert.Empty(m_link.Joins);
        Assert.False(engine.MicOpen);
        Assert.Equal(0, events);
        Assert.Same(voice, TeamVoice.Instance);
    }

    [Fact]
    public void Without_devices_the_room_is_joined_and_left_silently_saying_so_once()
    {
        var completions = new List<string>();
        using (m_host.World.Enter())
        {
            Engine();
            var voice = TeamVoice.Instance;
            voice.onJoinRoomComplete += (code, room, member) => completions.Add($"join {code} {room} {member}");
            voice.onQuitRoomComplete += (code, room, member) => completions.Add($"quit {code} {room} {member}");
            voice.Initialize();
            voice.OpenSpeaker();
            voice.OpenMic();
            voice.JoinRoom("room-7_1", 15000);
        }
        m_host.RunFrames(2);
        using (m_host.World.Enter())
        {
            TeamVoice.Instance.QuitRoom("room-7_1", 15000);
            TeamVoice.Instance.JoinRoom("room-7_1", 15000);
        }
        m_host.RunFrames(2);

        // Code 0 throughout: lacking a microphone or speaker does not fail a join. The 42 is the
        // link's MemberId.
        Assert.Equal(["join 0 room-7_1 42", "quit 0 room-7_1 42", "join 0 room-7_1 42"], completions);
        // Opening the speaker, opening the microphone and joining twice may together log the
        // missing devices only once.
        Assert.Single(m_log.Messages, m => m.StartsWith("Team voice: this machine has no", StringComparison.Ordinal));
    }

    [Fact]
    public void A_join_the_server_never_answers_times_out_through_the_completion()
    {
        // Must be set before the join, since the link answers within Join itself.
        m_link.Answers = false;
        var codes = new List<int>();
        using (m_host.World.Enter())
        {
            Engine();
            TeamVoice.Instance.Initialize();
            TeamVoice.Instance.onJoinRoomComplete += (code, _, _) => codes.Add(code);
            TeamVoice.Instance.JoinRoom("room_2", 1000);
        }
        // The 1000 ms limit has to fall after frame 30 and by frame 90 of the host's clock. A
        // change to the frame length or to the limit must keep it between the two.
        m_host.RunFrames(30);
        Assert.Empty(codes);

        m_host.RunFrames(60);
        Assert.Equal([VoiceCodes.TimedOut], codes);
    }

    [Theory]
    [InlineData("0f4c-room", 1, "0f4c-room_1")]
    [InlineData("0f4c-room", 2, "0f4c-room_2")]
    public void Each_team_of_a_room_has_its_own_voice_room(string roomId, int group, string name) =>
        Assert.Equal(name, TeamVoice.RoomName(roomId, group));

    /// <summary>
    /// Call it inside an entered world, because it takes the clock from EngineWorld.Current. The
    /// engine measures time by that clock's unscaled seconds, which is how running frames brings a
    /// timeout about.
    /// </summary>
    private BattleVoiceEngine Engine()
    {
        var clock = EngineWorld.Current.Clock;
        var engine = new BattleVoiceEngine(m_link, new NoVoiceDevices(), () => clock.UnscaledSeconds);
        VoiceEngines.Install(engine);
        engine.Init();
        return engine;
    }

    /// <summary>A link whose server answers each request at once (or never), and carries no frames.</summary>
    private sealed class SilentLink : IVoiceLink
    {
        public event Action<bool, int, string>? RoomAnswered;

        /// <summary>
        /// Empty accessors let the engine subscribe while keeping no handler, as this link never
        /// raises a frame.
        /// </summary>
        public event Action<uint, ushort, byte[]>? FrameReceived
        {
            add { }
            remove { }
        }

        public bool Answers { get; set; } = true;

        public List<string> Joins { get; } = [];

        public uint MemberId => 42;

        public void Join(string roomName)
        {
            // Recorded before Answers is looked at, so a request the server ignores is listed too.
            Joins.Add(roomName);
            if (Answers)
            {
                RoomAnswered?.Invoke(true, 0, roomName);
            }
        }

        public void Quit(string roomName)
        {
            if (Answers)
            {
                RoomAnswered?.Invoke(false, 0, roomName);
            }
        }

        public void SendFrame(ushort sequence, byte[] packet)
        {
        }
    }
}
