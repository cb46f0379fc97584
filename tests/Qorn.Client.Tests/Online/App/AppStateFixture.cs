using System.Text;
using ModuleSDK;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Client.Tests.Online.App;

/// <summary>
/// A headless world whose hub runs every frame with the scene module and two recorders in place of the network
/// and data modules: one keeps the services asked for, the other every signal broadcast. It has the scenes
/// "Start" and "Login" (each a marker object) and the application logic and view, made as the start-up makes them.
/// </summary>
internal sealed class AppStateFixture : IDisposable
{
    private readonly NetworkRecorder m_network = new();
    private readonly SignalRecorder m_signals = new();
    private readonly AssetBundle m_scenes;

    public AppStateFixture()
    {
        Host = new HeadlessHost(0.1f);
        Log.WriteToConsole = false;
        GameComponentTypes.Register();
        Hub.AddModule(m_network);
        Hub.AddModule(m_signals);
        Hub.AddModule(SceneModule.Instance);
        new SceneObject("HubPump").AddComponent<HubPump>();
        m_scenes = AssetBundle.LoadFromMemory(SceneBundle())!;
        GameEvents.Subscribe<UI_LogoutEvent>(GameEventDispatcher.Instance, e => Raised.Add(e));
        GameEvents.Subscribe<UI_DeleteHeroModelEvent>(GameEventDispatcher.Instance, e => Raised.Add(e));
        foreach (var type in FailureEvents)
        {
            GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, e => Raised.Add(e), 0, -1);
        }

        Logic = QORNApplicationLogicFactory.ApplicationLogic;
        View = QORNApplicationView.Instance;
    }

    public static readonly GameEventType[] FailureEvents =
    [
        GameEventType.Application_InitNoNet,
        GameEventType.Application_LogOutNoNet,
        GameEventType.Application_LogDisConnect,
        GameEventType.Application_LobbyDisConnect,
        GameEventType.Application_BattleDisConnect,
    ];

    public HeadlessHost Host { get; }

    public QORNApplicationLogic Logic { get; }

    public QORNApplicationView View { get; }

    public static AppModule Hub => AppModule.Instance;

    /// <summary>Every service asked of the network module, in call order.</summary>
    public IReadOnlyList<Param> Sent => m_network.Calls;

    public IReadOnlyList<Signal> Broadcast => m_signals.Signals;

    /// <summary>The failure events and the logout events raised, in order.</summary>
    public List<GameEvent> Raised { get; } = [];

    public static MessageBoxMSG? ShownMessage => MessageBoxFactory.g_messages.Count > 0 ? MessageBoxFactory.g_messages[^1] : null;

    /// <summary>The marker object of the scene loaded last ("Start" or "Login"), or null.</summary>
    public static string? LoadedScene =>
        SceneObject.Find("StartMarker") is not null ? "Start" : SceneObject.Find("LoginMarker") is not null ? "Login" : null;

    public void Dispose()
    {
        m_scenes.Unload(true);
        Log.WriteToConsole = true;
        Host.Dispose();
    }

    private static byte[] SceneBundle()
    {
        static string Scene(string name) => $$"""{ "name": "{{name}}", "objects": [ { "name": "{{name}}Marker" } ] }""";
        var entries = new Dictionary<string, byte[]>
        {
            ["Start.scene.json"] = Encoding.UTF8.GetBytes(Scene("Start")),
            ["Login.scene.json"] = Encoding.UTF8.GetBytes(Scene("Login")),
        };
        var manifest = new BundleManifest("test/appscenes", [], [new BundleManifestAsset("Start", "scene", "Start.scene.json"), new BundleManifestAsset("Login", "scene", "Login.scene.json")]);
        return BundleWriter.Write(manifest, entries);
    }

    /// <summary>Delivers the hub's signals each frame, as the core engine object does.</summary>
    private sealed class HubPump : Behaviour
    {
        protected override void Update() => AppModule.Instance.RenderUpdate();
    }

    private sealed class SignalRecorder : IModuleImpl
    {
        public List<Signal> Signals { get; } = [];

        public override MID GetModuleID() => MID.DATA;

        public override int OnSignal(Signal signal)
        {
            if (signal.m_dst_mid == MID.INVAID && signal is not AppHeader.RenderCycleSignal)
            {
                Signals.Add(signal);
            }

            return -1;
        }
    }
}
