using System.Globalization;
using Qorn.Content;
using Qorn.Core;
using Qorn.Platform;

namespace Qorn.Online;

/// <summary>
/// The analytics wrapper: when the server list names an analytics app ("Ovrilo") it starts the analytics
/// service with that app id and passes on the player's level, account and server as the game reports them;
/// pausing and quitting tell the service that play stops. Without the entry nothing is started and the
/// reports change nothing.
/// </summary>
public sealed class QornOvrilo : Behaviour
{
    public const string ServerName = "Ovrilo";
    public const string ObjectName = "QornOvrilo";
    public const string Channel = "第一次封测";

    public const int RecordLevel = TapDB_SendDataEvent.RecordLevel;
    public const int RecordUserName = TapDB_SendDataEvent.RecordUserName;
    public const int RecordServer = TapDB_SendDataEvent.RecordServer;

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly GameEventHandler m_handler;

    public QornOvrilo() => m_handler = HandleGameEvent;

    public static QornOvrilo Instance => KeptComponent.Get<QornOvrilo>(ObjectName);

    /// <summary>The app id the server list names, or null; the start-up plugs in the server list.</summary>
    public static Func<string, string?>? ServerUrlOf { get; set; }

    /// <summary>The service the wrapper feeds; the desktop posts to the collector the app id names.</summary>
    public IAnalyticsSdk? Sdk { get; set; }

    /// <summary>The account id passed as the user id.</summary>
    public Func<string> AccountId { get; set; } = static () => QORNLogin.Instance.GetVID;

    public bool use_ovrilo { get; private set; }

    protected override void Start()
    {
        if (ServerUrlOf?.Invoke(ServerName) is not { Length: > 0 } appId)
        {
            return;
        }

        use_ovrilo = true;
        Sdk ??= new CollectorAnalyticsSdk(routine => StartTask(routine));
        Sdk.Start(appId, Channel, null, true);
        GameEvents.Subscribe<TapDB_SendDataEvent>(m_events, m_handler);
    }

    public void HandleGameEvent(GameEvent evt)
    {
        if (!TapDB_SendDataEvent.TryRead(evt, out var fact))
        {
            return;
        }

        switch (fact.Kind)
        {
            case RecordLevel:
                SetLevel(fact.Level);
                break;
            case RecordUserName:
                SetUser(fact.Text ?? string.Empty);
                break;
            case RecordServer:
                SetServer(fact.Text ?? string.Empty);
                break;
        }
    }

    public void SetLevel(int level)
    {
        Log.Info("Analytics level " + level.ToString(CultureInfo.InvariantCulture));
        Sdk?.SetLevel(level);
    }

    public void SetUser(string userName)
    {
        var id = AccountId();
        Sdk?.SetUser(id, "anonymous", "unknown", 0, userName);
        Log.Info("Analytics user " + id + " " + userName);
    }

    public void SetServer(string server)
    {
        if (string.IsNullOrEmpty(server))
        {
            return;
        }

        Log.Info("Analytics server " + server);
        Sdk?.SetServer(server);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!use_ovrilo)
        {
            return;
        }

        if (paused)
        {
            Sdk?.Stop();
        }
        else
        {
            Sdk?.Resume();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (use_ovrilo)
        {
            Sdk?.Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (use_ovrilo)
        {
            GameEvents.Unsubscribe<TapDB_SendDataEvent>(m_events, m_handler);
        }
    }
}
