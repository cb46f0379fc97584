using System.Collections.Generic;

namespace Qorn.RecordGenerator;

internal enum MessageKind
{
    /// <summary>A service record sent as this command.</summary>
    Service,

    /// <summary>This command received and posted as a signal.</summary>
    Signal,

    /// <summary>This command received by a hand-written method of the routes class.</summary>
    Handler,
}

/// <summary>
/// A line under a command row that ties the command to a game-side record:
/// <c>service &lt;session&gt; &lt;service id&gt; &lt;Param&gt; tokens...</c>,
/// <c>signal &lt;session&gt; &lt;stamp&gt; &lt;Signal&gt; tokens...</c> or <c>handler &lt;session&gt; &lt;Method&gt;</c>.
/// </summary>
internal sealed class MessageRow
{
    public MessageRow(MessageKind kind, WireSpan at)
    {
        Kind = kind;
        At = at;
    }

    public MessageKind Kind { get; }

    /// <summary>The whole line.</summary>
    public WireSpan At { get; }

    /// <summary>"data" or "battle"; a service may also say "battle+data" (battle session, only while a data session exists).</summary>
    public string Session { get; set; } = string.Empty;

    /// <summary>Signals: "plain", "stamped" (receive and server time) or "received" (receive time only).</summary>
    public string Stamp { get; set; } = "plain";

    /// <summary>Services: the member of the service id enumeration.</summary>
    public string ServiceId { get; set; } = string.Empty;

    public WireSpan ServiceIdAt { get; set; }

    /// <summary>The game-side record (Param or Signal class), or for a handler line the method's name.</summary>
    public string GameType { get; set; } = string.Empty;

    public WireSpan GameTypeAt { get; set; }

    public List<MapToken> Tokens { get; } = new();

    /// <summary>Whether a hand-written hook runs before sending or posting.</summary>
    public bool HookBefore { get; set; }

    /// <summary>Whether a hand-written hook runs after sending or posting.</summary>
    public bool HookAfter { get; set; }

    public bool IsBattle => Session != "data";
}
