namespace Qorn.Core;

/// <summary>
/// One fact for the analytics service: its kind and value. The level (kind 1) is a number; the user name
/// (kind 2) and the server (kind 3) are texts, none when unknown.
/// </summary>
public readonly record struct TapDB_SendDataEvent(int Kind, int Level, string? Text) : IGameEventDefinition
{
    public const int RecordLevel = 1;
    public const int RecordUserName = 2;
    public const int RecordServer = 3;

    public static GameEventType Type => GameEventType.TapDB_SendData;

    public static TapDB_SendDataEvent OfLevel(int level) => new(RecordLevel, level, null);

    public static TapDB_SendDataEvent OfUserName(string? name) => new(RecordUserName, 0, name);

    public static TapDB_SendDataEvent OfServer(string? server) => new(RecordServer, 0, server);

    /// <summary>Raised on the global channel; the game manager gives the event's own number as the id, the start-up 0.</summary>
    public void Raise(GameEventDispatcher bus, int id) =>
        GameEvents.Dispatch(bus, Kind == RecordLevel ? GameEvents.Make(Type, id, Kind, Level) : GameEvents.Make(Type, id, Kind, Text), channel: 0);

    public static bool TryRead(GameEvent evt, out TapDB_SendDataEvent value)
    {
        value = default;
        if (!GameEvents.Arg(evt, Type, 0, out int kind))
        {
            return false;
        }

        if (kind == RecordLevel)
        {
            var read = GameEvents.Arg(evt, Type, 1, out int level);
            value = read ? OfLevel(level) : default;
            return read;
        }

        var texts = GameEvents.Arg(evt, Type, 1, out string? text);
        value = texts ? new TapDB_SendDataEvent(kind, 0, text) : default;
        return texts;
    }
}
