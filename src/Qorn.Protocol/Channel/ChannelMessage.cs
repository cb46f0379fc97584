using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qorn.Net;

/// <summary>
/// The body of a message-channel frame: a JSON object whose integer member "msgType" names its kind, given
/// as a number or as a decimal text. Members are read in their plain text form (texts without quotes,
/// numbers as written), which is how both ends compare them.
/// </summary>
public static class ChannelMessage
{
    public const string TypeMember = "msgType";

    public const string NotJson = "the message is not JSON";
    public const string NotAnObject = "the message is not a JSON object";
    public const string NoType = "the message has no integer \"msgType\"";

    /// <summary>Deepest nesting accepted; the messages are flat objects.</summary>
    public const int MaxDepth = 16;

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = MaxDepth };

    /// <summary>
    /// The object and its kind, or false with <paramref name="problem"/> set to one of the reasons above.
    /// Never throws for any text.
    /// </summary>
    public static bool TryParse(string text, out JsonObject message, out int msgType, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        message = null!;
        msgType = 0;
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: DocumentOptions);
            if (node is JsonObject candidate)
            {
                // Members are read lazily: walk them now, so a repeated member name fails here and
                // not later in a reader that trusts the object.
                foreach (var _ in candidate)
                {
                }
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            problem = NotJson;
            return false;
        }
        if (node is not JsonObject parsed)
        {
            problem = NotAnObject;
            return false;
        }
        if (!TryGetInt32(parsed, TypeMember, out msgType))
        {
            problem = NoType;
            return false;
        }
        message = parsed;
        problem = string.Empty;
        return true;
    }

    /// <summary>The member's plain text form; null when the object lacks it or holds JSON null there.</summary>
    public static string? PlainText(JsonObject? data, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (data is null || !data.TryGetPropertyValue(name, out var value) || value is null)
        {
            return null;
        }
        return value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
    }

    /// <summary>The member's plain text as a signed 32-bit number, when it is one.</summary>
    public static bool TryGetInt32(JsonObject? data, string name, out int number)
    {
        number = 0;
        return PlainText(data, name) is { } text
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The member's plain text as a signed 64-bit number, when it is one.</summary>
    public static bool TryGetInt64(JsonObject? data, string name, out long number)
    {
        number = 0;
        return PlainText(data, name) is { } text
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }
}
