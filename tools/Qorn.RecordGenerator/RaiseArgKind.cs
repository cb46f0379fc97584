namespace Qorn.RecordGenerator;

internal enum RaiseArgKind
{
    /// <summary>A fixed id.</summary>
    Fixed,

    /// <summary>Channel 0, whatever channel the bus is on.</summary>
    Global,

    /// <summary>The bus's current channel.</summary>
    Current,

    /// <summary>A parameter the raiser passes to <c>Raise</c>.</summary>
    Parameter,

    /// <summary>A channel read from the payload (an object's unique id).</summary>
    Member,
}
