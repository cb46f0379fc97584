using System.Globalization;
using ModuleSDK;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Online;

namespace Qorn.Core;

/// <summary>
/// Keeps the module hub running for the whole life of the client: registers the five modules once and delivers
/// the hub's signals every frame. Lives on the kept scene object "AppCoreEngine".
/// </summary>
public sealed class AppCoreEngine : Behaviour
{
    private const int LogPoolCapacity = 30;

    private readonly AppModule m_app_module = AppModule.Instance;
    private readonly NetworkModule m_network_module = NetworkModule.Instance;
    private readonly DataModule m_data_module = DataModule.Instance;
    private readonly SceneModule m_scene_module = SceneModule.Instance;
    private readonly UIModule m_ui_module = UIModule.Instance;

    /// <summary>The newest log lines, oldest first; nothing in the game shows them yet.</summary>
    public readonly List<string> logPool = [];

    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        m_app_module.AddModules(m_app_module, m_network_module, m_data_module, m_scene_module, m_ui_module);
        BattleScreensSetup.Connect(QORNGameManager.Instance);
        BattleControlsSetup.Connect(SceneObject.World);
    }

    protected override void Start() => m_app_module.EmitSignal(new AppHeader.StartSignal());

    protected override void Update() => m_app_module.RenderUpdate();

    /// <summary>Only the network module is unloaded: it closes both server sessions.</summary>
    protected override void OnApplicationQuit() => m_network_module.Unload();

    protected override void OnDestroy() => Log.MessageLogged -= LogCallback;

    public void SetScreenLog()
    {
        Log.MessageLogged -= LogCallback;
        Log.MessageLogged += LogCallback;
    }

    public void LogCallback(string condition, string stackTrace, LogType type)
    {
        logPool.Add(string.Format(CultureInfo.InvariantCulture, "{0}   :   {1}", type, condition));
        if (logPool.Count > LogPoolCapacity)
        {
            logPool.RemoveAt(0);
        }
    }
}
