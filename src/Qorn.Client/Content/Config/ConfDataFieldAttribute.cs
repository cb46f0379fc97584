namespace Qorn.Content;

/// <summary>
/// Marks a record field as filled from a table column. <see cref="Key"/> empty: the column has the
/// field's name. <see cref="CustomizableConvert"/> names an instance method of the record class taking
/// (object record, FieldInfo field, string column, string? cell) that stores what it derives.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public sealed class ConfDataFieldAttribute : Attribute
{
    public ConfDataFieldAttribute()
    {
    }

    public ConfDataFieldAttribute(string key)
    {
        Key = key;
    }

    public string Key { get; set; } = string.Empty;

    public string CustomizableConvert { get; set; } = string.Empty;
}
