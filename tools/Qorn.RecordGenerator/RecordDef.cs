using System.Collections.Generic;

namespace Qorn.RecordGenerator;

/// <summary>One record row of a table (a command row or a plain record), with the lines that sit under it.</summary>
internal sealed class RecordDef
{
    public RecordDef(string ns, string name, int declaredSize, WireSpan at)
    {
        Namespace = ns;
        Name = name;
        DeclaredSize = declaredSize;
        At = at;
    }

    public string Namespace { get; }
    public string Name { get; }
    public string FullName => Namespace + "." + Name;
    public int DeclaredSize { get; }

    /// <summary>Where the row stands, for diagnostics.</summary>
    public WireSpan At { get; }

    public string Path => At.Path;
    public bool IsCommand { get; set; }
    public int Protocol { get; set; }
    public int Cmd { get; set; }
    public string IdName { get; set; } = string.Empty;
    public List<(string Name, string Type)> Fields { get; } = new();
    public List<EnumDef> Enums { get; } = new();

    /// <summary>The service, signal and handler lines under a command row, in table order.</summary>
    public List<MessageRow> Messages { get; } = new();
}
