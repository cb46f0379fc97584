namespace Qorn.RecordGenerator;

internal enum MapTokenKind
{
    /// <summary><c>target[=source][:conversion[(argument)]]</c>.</summary>
    Map,

    /// <summary><c>target=0</c>: the target is left as built (zero, or none).</summary>
    Zero,

    /// <summary><c>-source</c>: the source is deliberately not sent or not used.</summary>
    Unused,
}

/// <summary>One field mapping of a service or signal line. The target is written, the source read.</summary>
internal sealed class MapToken
{
    public MapToken(MapTokenKind kind, WireSpan at, string target, string source, string conversion, string argument)
    {
        Kind = kind;
        At = at;
        Target = target;
        Source = source;
        Conversion = conversion;
        Argument = argument;
    }

    public MapTokenKind Kind { get; }
    public WireSpan At { get; }

    /// <summary>The written field (empty for <see cref="MapTokenKind.Unused"/>).</summary>
    public string Target { get; }

    /// <summary>The read field; for a bare target the target's own (last) name.</summary>
    public string Source { get; }

    /// <summary>Empty for a plain copy.</summary>
    public string Conversion { get; }

    public string Argument { get; }
}
