namespace Qorn.Engine;

/// <summary>
/// A clip whose only content is timed events. Its length is its last event's time; events are kept in time order
/// (events of one time in the order they were added).
/// </summary>
public sealed class EventClip
{
    private readonly List<ClipEvent> _events = new();

    public EventClip(string name, ClipWrapMode wrapMode = ClipWrapMode.Default)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public ClipWrapMode WrapMode { get; set; }

    public IReadOnlyList<ClipEvent> Events => _events;

    public float Length => _events.Count == 0 ? 0f : _events[^1].Time;

    /// <exception cref="ArgumentOutOfRangeException">A negative or not finite time.</exception>
    public void AddEvent(ClipEvent clipEvent)
    {
        if (!(clipEvent.Time >= 0f) || float.IsInfinity(clipEvent.Time))
        {
            throw new ArgumentOutOfRangeException(nameof(clipEvent), clipEvent.Time, "An event's time must be zero or positive seconds.");
        }

        ArgumentNullException.ThrowIfNull(clipEvent.FunctionName);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > clipEvent.Time)
        {
            at--;
        }

        _events.Insert(at, clipEvent);
    }
}
