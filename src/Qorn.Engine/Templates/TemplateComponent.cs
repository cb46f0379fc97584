/*
 * Turns one component block of a template document into a checked, reusable description. Read
 * resolves the type through ComponentRegistry and rejects unknown keys and field names, so these
 * mistakes surface when the document is loaded. The values themselves are only stored here;
 * TemplateInstantiation adds the component to an object and converts each value when it sets the
 * field.
 */
using System.Text.Json;

namespace Qorn.Engine;

/// <summary>One component of a template object: its registered type, whether it starts enabled, and its field values.</summary>
internal sealed class TemplateComponent
{
    private TemplateComponent(ComponentType type, bool enabled, List<(string Field, JsonElement Value)> fields)
    {
        Type = type;
        Enabled = enabled;
        Fields = fields;
    }

    public ComponentType Type { get; }

    public bool Enabled { get; }

    /// <summary>
    /// Kept in document order, which is also the order in which TemplateInstantiation sets them.
    /// </summary>
    public List<(string Field, JsonElement Value)> Fields { get; }

    /// <summary>Reads a component; <paramref name="impliedType"/> names the type of a "rectTransform" block.</summary>
    public static TemplateComponent Read(JsonElement element, string? impliedType, string objectPath, string origin)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new AssetLoadException($"{origin}: object '{objectPath}': a component is not a JSON object");
        }

        string? typeName = impliedType;
        // With an implied type the block itself is the field list: there is no "type", "enabled"
        // or "fields" wrapper, and the component starts enabled.
        JsonElement fieldsElement = element;
        bool enabled = true;
        if (impliedType == null)
        {
            if (!element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            {
                throw new AssetLoadException($"{origin}: object '{objectPath}': a component has no \"type\"");
            }

            typeName = type.GetString()!;
            foreach (var property in element.EnumerateObject())
            {
                // Strict keys turn a misspelling such as "feilds" into a load error instead of
                // silently ignored settings.
                if (property.Name is not ("type" or "enabled" or "fields"))
                {
                    throw new AssetLoadException($"{origin}: object '{objectPath}': component '{typeName}' has the unknown key \"{property.Name}\"");
                }
            }

            if (element.TryGetProperty("enabled", out var enabledElement))
            {
                enabled = enabledElement.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new AssetLoadException($"{origin}: object '{objectPath}': component '{typeName}': \"enabled\" must be true or false"),
                };
            }

            if (!element.TryGetProperty("fields", out fieldsElement))
            {
                // A default element has the kind Undefined, so the field loop below is skipped and
                // the component keeps its own defaults.
                fieldsElement = default;
            }
            else if (fieldsElement.ValueKind != JsonValueKind.Object)
            {
                throw new AssetLoadException($"{origin}: object '{objectPath}': component '{typeName}': \"fields\" must be a JSON object");
            }
        }

        if (!ComponentRegistry.TryGet(typeName!, out var componentType))
        {
            throw new AssetLoadException($"{origin}: object '{objectPath}': unknown component type '{typeName}'");
        }

        var fields = new List<(string, JsonElement)>();
        if (fieldsElement.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in fieldsElement.EnumerateObject())
            {
                if (!componentType.HasField(property.Name))
                {
                    throw new AssetLoadException($"{origin}: object '{objectPath}': component '{typeName}' has no field '{property.Name}'");
                }

                // Template.Parse disposes its JsonDocument after reading; the clone keeps the
                // value readable for later instantiations.
                fields.Add((property.Name, property.Value.Clone()));
            }
        }

        return new TemplateComponent(componentType, enabled, fields);
    }
}
