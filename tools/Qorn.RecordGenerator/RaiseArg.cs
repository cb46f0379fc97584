namespace Qorn.RecordGenerator;

/// <summary>What an event is raised with: its id (a number or a parameter of <c>Raise</c>) or its channel.</summary>
internal sealed class RaiseArg
{
    private RaiseArg(RaiseArgKind kind, WireSpan at, int number, string name, string typeText, int? defaultValue)
    {
        Kind = kind;
        At = at;
        Number = number;
        Name = name;
        TypeText = typeText;
        Default = defaultValue;
    }

    public RaiseArgKind Kind { get; }
    public WireSpan At { get; }

    /// <summary>The fixed id.</summary>
    public int Number { get; }

    /// <summary>The parameter's name, or the payload member path a channel is read from.</summary>
    public string Name { get; }

    /// <summary>The parameter's type: int or uint.</summary>
    public string TypeText { get; }

    /// <summary>The parameter's default value, when the raiser may leave it out.</summary>
    public int? Default { get; }

    public static RaiseArg Fixed(WireSpan at, int number) => new(RaiseArgKind.Fixed, at, number, string.Empty, string.Empty, null);

    public static RaiseArg Global(WireSpan at) => new(RaiseArgKind.Global, at, 0, string.Empty, string.Empty, null);

    public static RaiseArg Current(WireSpan at) => new(RaiseArgKind.Current, at, 0, string.Empty, string.Empty, null);

    public static RaiseArg Parameter(WireSpan at, string name, string typeText, int? defaultValue) =>
        new(RaiseArgKind.Parameter, at, 0, name, typeText, defaultValue);

    public static RaiseArg Member(WireSpan at, string path) => new(RaiseArgKind.Member, at, 0, path, string.Empty, null);
}
