using System.Collections.Generic;

namespace Qorn.RecordGenerator;

/// <summary>
/// One row of an event table: the <c>GameEventType</c> member, how the event is raised (id and channel) and its
/// payload in parameter order, or none of these for an event without data; and the summary the definition carries.
/// </summary>
internal sealed class EventRow
{
    public EventRow(string member, WireSpan memberAt, WireSpan at, string summary)
    {
        Member = member;
        MemberAt = memberAt;
        At = at;
        Summary = summary;
    }

    public string Member { get; }
    public WireSpan MemberAt { get; }

    /// <summary>The whole row.</summary>
    public WireSpan At { get; }

    public string Summary { get; }

    public RaiseArg? Id { get; set; }
    public RaiseArg? Channel { get; set; }
    public List<EventField> Payload { get; } = new();

    public bool HasData => Payload.Count > 0;

    public string TypeName => Member + "Event";
}
