using System.Reflection;

namespace Qorn.Content;

/// <summary>One field of a record class with its column marks, in declaration order (possibly none).</summary>
public sealed class FieldAttributeData
{
    public FieldAttributeData(FieldInfo field, List<ConfDataFieldAttribute> attributes)
    {
        this.field = field;
        this.attributes = attributes;
    }

    public readonly FieldInfo field;

    public readonly List<ConfDataFieldAttribute> attributes;

    /// <summary>Custom conversions found once per record type, parallel to <see cref="attributes"/>.</summary>
    internal MethodInfo?[] converters = [];
}
