using Qorn.Core;

namespace Qorn.Platform;

/// <summary>
/// The analytics wrapper. No analytics service is connected on the desktop: it keeps the last level, user
/// name and server it was told, which is all the game ever sends it.
/// </summary>
public sealed class QornTapDB
{
    public const int RecordLevel = TapDB_SendDataEvent.RecordLevel;
    public const int RecordUserName = TapDB_SendDataEvent.RecordUserName;
    public const int RecordServer = TapDB_SendDataEvent.RecordServer;

    private QornTapDB() =>
        GameEvents.Subscribe<TapDB_SendDataEvent>(GameEventDispatcher.Instance, OnSendData);

    public static QornTapDB Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornTapDB());

    public int level { get; private set; }

    public string? userName { get; private set; }

    public string? server { get; private set; }

    private void OnSendData(GameEvent evt)
    {
        if (!TapDB_SendDataEvent.TryRead(evt, out var fact))
        {
            Log.Warning("TapDB_SendData needs a kind and a value.");
            return;
        }

        switch (fact.Kind)
        {
            case RecordLevel:
                level = fact.Level;
                break;
            case RecordUserName:
                userName = fact.Text;
                break;
            case RecordServer:
                server = fact.Text;
                break;
        }
    }
}
