using Qorn.Core;

namespace Qorn.Platform;

/// <summary>
/// The analytics wrapper. No analytics service is connected on the desktop: it keeps the last level, user
/// name and server it was told, which is all the game ever sends it.
/// </summary>
public sealed class QornTapDB
{
    public const int RecordLevel = 1;
    public const int RecordUserName = 2;
    public const int RecordServer = 3;

    private QornTapDB() =>
        GameEventDispatcher.Instance.AddGameEventHandlerByType((int)GameEventType.TapDB_SendData, OnSendData, 0, 0);

    public static QornTapDB Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornTapDB());

    public int level { get; private set; }

    public string? userName { get; private set; }

    public string? server { get; private set; }

    private void OnSendData(GameEvent evt)
    {
        if (evt.param.Count < 2 || evt.param[0] is not int kind)
        {
            Log.Warning("TapDB_SendData needs a kind and a value.");
            return;
        }

        switch (kind)
        {
            case RecordLevel when evt.param[1] is int value:
                level = value;
                break;
            case RecordUserName:
                userName = evt.param[1]?.ToString();
                break;
            case RecordServer:
                server = evt.param[1]?.ToString();
                break;
        }
    }
}
