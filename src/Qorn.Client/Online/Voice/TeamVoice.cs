using Qorn.Core;

namespace Qorn.Online;

/// <summary>The process's voice engine, made on first use over the battle session; a test or another build installs its own.</summary>
public static class VoiceEngines
{
    private static Slot S => EngineWorld.Current.Singletons.GetOrCreate<Slot>();

    public static IVoiceEngine GetEngine()
    {
        var slot = S;
        if (slot.Engine is null)
        {
            var clock = EngineWorld.Current.Clock;
            slot.Engine = new BattleVoiceEngine(new BattleVoiceLink(NetworkModule.Instance), new NoVoiceDevices(), () => clock.UnscaledSeconds);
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

/// <summary>Sets the voice engine up once the player has logged in to the data server.</summary>
public static class VoiceManager
{
    public const string AppIdRow = "GCloudVocieAppId";
    public const string AppKeyRow = "GCloudVocieAppKey";

    /// <summary>The voice app key is a secret: a setting, never a row of the tables every client carries.</summary>
    public const string AppKeySetting = "VoiceAppKey";

    /// <summary>After a data-server login: the app id from the common values, the key from the settings, the account id as open id.</summary>
    public static void InitializeForAccount(string accountId)
    {
        var appId = Qorn.Content.ConfRowLookup.Find<Qorn.Content.CommonValue>("id", AppIdRow)?.value ?? string.Empty;
        var appKey = GameSettings.TryGet(AppKeySetting, out var key) ? key : string.Empty;
        Initialize(appId, appKey, accountId);
    }

    /// <summary>Gives the engine the app's id and key and the player's open id, and initialises it. The key is never logged.</summary>
    public static void Initialize(string appId, string appKey, string openId)
    {
        var engine = VoiceEngines.GetEngine();
        engine.SetAppInfo(appId ?? string.Empty, appKey ?? string.Empty, openId ?? string.Empty);
        engine.Init();
    }

    public static void GetMicVolume()
    {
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
