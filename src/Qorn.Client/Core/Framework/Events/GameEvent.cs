namespace Qorn.Core;

/// <summary>One in-process notification: an event type, an id and the parameters its sender passes.</summary>
public class GameEvent
{
    public int id;
    public int type;
    public readonly List<object?> param = [];

    public GameEvent() { }

    public GameEvent(int id, int type, object?[]? param)
    {
        this.id = id;
        this.type = type;
        if (param != null)
            this.param.AddRange(param);
    }
}
