namespace Qorn.Battle;

/// <summary>The process's voice engine, made on first use over the battle session; a test or another build installs its own.</summary>
public static class VoiceEngines
{
    /// <summary>Makes the link to the voice rooms (the start-up sets the battle session's).</summary>
    public static Func<IVoiceLink>? LinkFactory { get; set; }

    private static Slot S => EngineWorld.Current.Singletons.GetOrCreate<Slot>();

    public static IVoiceEngine GetEngine()
    {
        var slot = S;
        if (slot.Engine is null)
        {
            var clock = EngineWorld.Current.Clock;
            var link = LinkFactory?.Invoke() ?? throw new InvalidOperationException("VoiceEngines: no voice link is set up.");
            slot.Engine = new BattleVoiceEngine(link, new NoVoiceDevices(), () => clock.UnscaledSeconds);
        }
        return slot.Engine;
    }

    public static void Install(IVoiceEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        S.Engine = engine;
    }

    private sealed class Slot
    {
        public IVoiceEngine? Engine { get; set; }
    }
}

/// <summary>
/// The team's voice room for one battle and the speaker and microphone switches. Every request waits for
/// <see cref="Initialize"/>; the engine's completions are delivered from its poll, once a frame.
/// </summary>
public sealed class TeamVoice : Behaviour
{
    public const string ObjectName = "TeamVoice";

    public IVoiceEngine? voiceEngine { get; private set; }

    public bool isInitialized { get; private set; }

    public event VoiceRoomCompletion? onJoinRoomComplete;

    public event VoiceRoomCompletion? onQuitRoomComplete;

    public static TeamVoice Instance
    {
        get
        {
            var slot = EngineWorld.Current.Singletons.GetOrCreate<Slot>();
            if (slot.Voice is { IsDestroyed: false } live)
            {
                return live;
            }
            var holder = new SceneObject(ObjectName);
            SceneObject.KeepAcrossSceneLoads(holder);
            slot.Voice = holder.AddComponent<TeamVoice>();
            return slot.Voice;
        }
    }

    /// <summary>The voice room of one team of a battle room: the room id, "_", the group id.</summary>
    public static string RoomName(string roomId, int groupId) => roomId + "_" + groupId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Initialize()
    {
        if (voiceEngine is not null)
        {
            voiceEngine.OnJoinRoomComplete -= OnJoinRoomComplete;
            voiceEngine.OnQuitRoomComplete -= OnQuitRoomComplete;
        }
        voiceEngine = VoiceEngines.GetEngine();
        voiceEngine.SetMode(VoiceMode.RealTime);
        voiceEngine.OnJoinRoomComplete += OnJoinRoomComplete;
        voiceEngine.OnQuitRoomComplete += OnQuitRoomComplete;
        isInitialized = true;
    }

    public void JoinRoom(string roomName, int timeout) => voiceEngine?.JoinTeamRoom(roomName, timeout);

    public void QuitRoom(string roomName, int timeout) => voiceEngine?.QuitRoom(roomName, timeout);

    public void OpenSpeaker() => voiceEngine?.OpenSpeaker();

    public void CloseSpeaker() => voiceEngine?.CloseSpeaker();

    public void OpenMic() => voiceEngine?.OpenMic();

    public void CloseMic() => voiceEngine?.CloseMic();

    public void OnJoinRoomComplete(int code, string roomName, int memberID) => onJoinRoomComplete?.Invoke(code, roomName, memberID);

    public void OnQuitRoomComplete(int code, string roomName, int memberID) => onQuitRoomComplete?.Invoke(code, roomName, memberID);

    protected override void Update()
    {
        if (isInitialized && voiceEngine is not null)
        {
            voiceEngine.Poll();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (voiceEngine is null)
        {
            return;
        }
        if (paused)
        {
            voiceEngine.Pause();
        }
        else
        {
            voiceEngine.Resume();
        }
    }

    private sealed class Slot
    {
        public TeamVoice? Voice { get; set; }
    }
}
