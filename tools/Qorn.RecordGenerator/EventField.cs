namespace Qorn.RecordGenerator;

/// <summary>One place of an event's payload: a member <c>Name:Type</c>, or a hole (<c>_</c>) that is laid as nothing and not read.</summary>
internal sealed class EventField
{
    public EventField(string name, string typeText, WireSpan nameAt, WireSpan typeAt)
    {
        Name = name;
        TypeText = typeText;
        NameAt = nameAt;
        TypeAt = typeAt;
    }

    public static EventField Hole(WireSpan at) => new(string.Empty, string.Empty, at, at);

    /// <summary>The record member; empty for a hole.</summary>
    public string Name { get; }

    /// <summary>The type as the row writes it, bound with the table's namespace and usings.</summary>
    public string TypeText { get; }

    public WireSpan NameAt { get; }
    public WireSpan TypeAt { get; }

    public bool IsHole => Name.Length == 0;
}
