using System.Text.Json;

namespace Qorn.Net;

/// <summary>
/// The members of one JSON object, as the account services exchange them both ways: anything that is not a
/// JSON object is no message (null), and nothing throws. Every string is decoded once here, so a lone
/// surrogate escape counts as no message now rather than failing a later read.
/// </summary>
public static class JsonMembers
{
    public static Dictionary<string, JsonElement>? TryRead(string text, int maxDepth)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = maxDepth });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    _ = member.Value.GetString();
                }

                members[member.Name] = member.Value.Clone();
            }

            return members;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
