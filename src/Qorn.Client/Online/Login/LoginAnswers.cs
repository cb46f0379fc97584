using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qorn.Engine;
using Qorn.Net;

namespace Qorn.Online;

/// <summary>
/// Reads the answers of the login queue and the maintenance service: Base64 of gzip of a JSON object.
/// Anything else is a <see cref="FormatException"/>, the one error these readers raise.
/// </summary>
public static class LoginAnswers
{
    public const int MaxAnswerChars = 1 << 20;

    public static JsonObject ReadObject(string? body)
    {
        if (string.IsNullOrEmpty(body) || body.Length > MaxAnswerChars)
        {
            throw new FormatException("The answer is empty or too long.");
        }

        string text;
        try
        {
            text = QornZip.unZip(body.Trim());
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            throw new FormatException("The answer is not Base64 of gzip: " + e.Message, e);
        }

        // The one reader of outside JSON: a repeated member or a lone surrogate is refused here, not thrown later.
        return JsonInput.ParseNode(text, static (reason, cause) => new FormatException("The answer is not JSON: " + reason, cause)) as JsonObject
            ?? throw new FormatException("The answer is not a JSON object.");
    }

    /// <summary>
    /// The integer member, or null when it is missing or not a JSON integer. Read from its JSON text, so a
    /// member set in code (held as an int, a byte, ...) reads like one that was parsed.
    /// </summary>
    public static long? Int(JsonObject data, string name) =>
        data[name] is JsonValue value && value.GetValueKind() == JsonValueKind.Number
            && long.TryParse(value.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>
    /// Whether a queue answer keeps the account waiting: "wait" non-zero and "position" not 0. A member that is
    /// not an integer is a malformed answer.
    /// </summary>
    public static bool MustWait(JsonObject answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        foreach (var name in new[] { "wait", "position", "interval", "need_time" })
        {
            if (answer.ContainsKey(name) && Int(answer, name) is null)
            {
                throw new FormatException($"\"{name}\" of the queue answer must be an integer.");
            }
        }

        return Int(answer, "wait") is { } wait && wait != 0 && Int(answer, "position") is not 0;
    }

    /// <summary>The notice of a maintenance answer, or null when it gives none ("code" not the integer 0, no "data", an empty list).</summary>
    public static JsonObject? Notice(JsonObject answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (Int(answer, "code") is not 0)
        {
            return null;
        }

        return answer["data"] switch
        {
            JsonObject notice => notice,
            JsonArray { Count: > 0 } list => list[0] as JsonObject,
            _ => null,
        };
    }
}
