using System.Collections.Generic;

namespace Qorn.RecordGenerator;

/// <summary>A value list that an "enum" line adds to the record above it.</summary>
internal sealed class EnumDef
{
    public EnumDef(string name, string underlying, List<(string, string)> values)
    {
        Name = name;
        Underlying = underlying;
        Values = values;
    }

    public string Name { get; }
    public string Underlying { get; }
    public List<(string Name, string Value)> Values { get; }
}
