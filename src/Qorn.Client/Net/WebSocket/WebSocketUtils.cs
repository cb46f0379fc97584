using System.Text;
using System.Text.Json.Nodes;

namespace Qorn.Net;

/// <summary>
/// JSON helpers of the channel's message handlers. Every member is read in its plain text form (texts
/// without quotes, numbers as written), so a number and its decimal text read the same.
/// </summary>
public static class WebSocketUtils
{
    /// <summary>The member's plain text; empty when <paramref name="data"/> is null or lacks it.</summary>
    public static string getJsonString(JsonObject? data, string name) => ChannelMessage.PlainText(data, name) ?? string.Empty;

    /// <summary>The member as a signed 32-bit number; 0 when it is missing or is not one.</summary>
    public static int getJsonInt(JsonObject? data, string name) => ChannelMessage.TryGetInt32(data, name, out var number) ? number : 0;

    /// <summary>The member as a signed 64-bit number; 0 when it is missing or is not one.</summary>
    public static long getJsonLong(JsonObject? data, string name) => ChannelMessage.TryGetInt64(data, name, out var number) ? number : 0;

    /// <summary>True only for a member whose plain text is "1" (the number or the text); JSON true is false.</summary>
    public static bool getJsonBool(JsonObject? data, string name) => getJsonString(data, name) == "1";

    /// <summary>
    /// A one-line text of a flat object with every value quoted: {"a":"1", "b":"x"}. An object without
    /// members gives the empty text.
    /// </summary>
    public static string jsonToString(JsonObject? data)
    {
        if (data is null || data.Count == 0)
        {
            return string.Empty;
        }
        var text = new StringBuilder("{");
        foreach (var (name, _) in data)
        {
            text.Append('"').Append(name).Append("\":\"").Append(getJsonString(data, name)).Append("\", ");
        }
        text.Length -= 2;
        return text.Append('}').ToString();
    }

    /// <summary>The members that carry a secret (an account's or an invitation's token): never written to a log.</summary>
    public static readonly IReadOnlyList<string> SecretMembers = ["token"];

    public const string Hidden = "(hidden)";

    /// <summary>A copy for the log: every secret member's value replaced by <see cref="Hidden"/>.</summary>
    public static JsonObject Redacted(JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var copy = (JsonObject)data.DeepClone();
        foreach (var name in SecretMembers)
        {
            if (copy.ContainsKey(name))
            {
                copy[name] = Hidden;
            }
        }
        return copy;
    }
}
