using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace velmora.account;

/// <summary>
/// Writes the account layer's JSON texts with their members in a fixed order: readers on the other side
/// (and older clients) compare the texts member by member.
/// </summary>
internal static class AccountJson
{
    // The texts go to the account service and to the game, never into a page, so the messages' Chinese
    // stays readable instead of escaped.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Members as (name, value): a string value is written as a JSON string, a long as a JSON number.</summary>
    public static string Write(params (string Name, object Value)[] members)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in members)
            {
                switch (value)
                {
                    case long number:
                        writer.WriteNumber(name, number);
                        break;
                    case int number:
                        writer.WriteNumber(name, number);
                        break;
                    default:
                        writer.WriteString(name, value as string ?? string.Empty);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static string LoginSuccess(string vid, string token, string shortId) => shortId.Length == 0
        ? Write(("error", ""), ("vid", vid), ("validToken", token))
        : Write(("error", ""), ("vid", vid), ("validToken", token), ("intId", shortId));

    public static string LoginFailure(string message) => Write(("error", message), ("vid", ""), ("validToken", ""));

    public static string BindSuccess(string vid) => Write(("error", ""), ("errorcode", 0), ("vid", vid));

    public static string BindFailure(string message, int code) => Write(("error", message), ("errorcode", code), ("intId", ""));

    public static string ShortIdSuccess(string shortId) => Write(("error", ""), ("intId", shortId));

    public static string ShortIdFailure(string message) => Write(("error", message), ("intId", ""));
}
