using System.Text;
using System.Text.Json;
using Qorn.Core;

namespace VelmoraGame.ResourceManagement;

/// <summary>
/// Reading and writing of the manifest texts. Readers take members in any order and skip unknown ones;
/// a member of the wrong JSON type is a <see cref="JsonException"/> that names it.
/// </summary>
internal static class ManifestJson
{
    /// <summary>The manifest's document; text that is not JSON is a <see cref="JsonException"/> naming <paramref name="origin"/>.</summary>
    public static JsonDocument Open(string json, string origin)
    {
        ArgumentNullException.ThrowIfNull(json);
        var document = JsonInput.Parse(json, (reason, e) => new JsonException($"{origin} is not valid JSON: {reason}", e));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new JsonException($"{origin} must be a JSON object.");
        }
        return document;
    }

    /// <summary>The members of the object member <paramref name="name"/>, or none when it is absent.</summary>
    public static IEnumerable<JsonProperty> Members(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var value))
        {
            return [];
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"\"{name}\" must be a JSON object, not {value.ValueKind}.");
        }
        return value.EnumerateObject();
    }

    public static JsonElement Record(JsonProperty member)
    {
        if (member.Value.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"The record \"{member.Name}\" must be a JSON object, not {member.Value.ValueKind}.");
        }
        return member.Value;
    }

    public static string String(JsonElement owner, string name, string fallback = "")
    {
        if (!owner.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new JsonException($"\"{name}\" must be a string, not {value.ValueKind}.");
    }

    public static ulong UInt64(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var value))
        {
            return 0;
        }
        return value.ValueKind == JsonValueKind.Number && value.TryGetUInt64(out var number)
            ? number
            : throw new JsonException($"\"{name}\" must be a whole number of 0 or more, not {value}.");
    }

    public static bool Boolean(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var value))
        {
            return false;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonException($"\"{name}\" must be true or false, not {value.ValueKind}."),
        };
    }

    public static EncryptType Encrypt(JsonElement owner)
    {
        if (!owner.TryGetProperty("encrypType", out var value))
        {
            return EncryptType.None;
        }
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? (EncryptType)number
            : throw new JsonException($"\"encrypType\" must be a whole number, not {value}.");
    }

    public static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Resource names and zip paths become file paths and addresses, and they come from the server: beyond
    /// what keeps a path inside its folder, only "/" separates folders and no folder name is empty.
    /// </summary>
    public static string CheckName(string name, string what)
    {
        var problem = ConfinedPath.Problem(name)
            ?? (name.Contains('\\') ? "contains \"\\\"; only \"/\" separates folders"
                : name.Split('/').Contains("") ? "contains an empty folder name"
                : null);
        return problem is null ? name : throw new InvalidDataException($"The {what} \"{name}\" {problem}; it must stay inside the resource folder.");
    }
}
