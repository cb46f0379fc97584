using System.Text.Json;

namespace Qorn.Engine;

/// <summary>
/// Reads a template field that holds a list of entries (JSON objects) naming objects by their path below the
/// component's own object ("" for the object itself). Every mistake is a load error that names the field.
/// </summary>
public static class TemplateEntries
{
    public static List<T> Entries<T>(Component owner, TemplateValue value, Func<Component, JsonElement, TemplateValue, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (value.Element.ValueKind != JsonValueKind.Array)
        {
            throw Bad(value, "an array of entries");
        }

        return value.Element.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Object ? read(owner, e, value) : throw Bad(value, "entries that are JSON objects")).ToList();
    }

    public static SceneObject Below(Component owner, string path, TemplateValue value)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(path);
        return (path.Length == 0 ? owner.Transform : owner.Transform.Find(path))?.SceneObject
            ?? throw Bad(value, $"paths of objects below '{owner.Name}'; '{path}' is not one");
    }

    public static string Text(JsonElement entry, string name, TemplateValue value) =>
        entry.TryGetProperty(name, out var text) && text.ValueKind == JsonValueKind.String ? text.GetString()! : throw Bad(value, $"a text \"{name}\" in every entry");

    public static AssetLoadException Bad(TemplateValue value, string expected) =>
        new($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must hold {expected}");
}
