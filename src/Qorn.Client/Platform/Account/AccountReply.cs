using System.Globalization;
using System.Text.Json;

namespace velmora.account;

/// <summary>
/// A reply of the account-id service, or a result text of the account layer, read leniently: a missing
/// member reads as the empty text or as no number, and a number may arrive as digit text. Anything that is
/// not one JSON object of a bounded size is no reply at all (<see cref="Parse"/> gives null); nothing throws.
/// </summary>
internal sealed class AccountReply
{
    /// <summary>Replies are a handful of short members; a longer text is not one of them.</summary>
    public const int MaxLength = 64 * 1024;

    private const int MaxDepth = 16;

    private readonly Dictionary<string, JsonElement> m_members;

    private AccountReply(Dictionary<string, JsonElement> members) => m_members = members;

    /// <summary>The members of the JSON object in <paramref name="text"/>, or null when it is none.</summary>
    public static AccountReply? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
        {
            return null;
        }
        return Qorn.Net.JsonMembers.TryRead(text, MaxDepth) is { } members ? new AccountReply(members) : null;
    }

    public bool Has(string name) => m_members.ContainsKey(name);

    /// <summary>The "error" code; an "error" that is no number counts as 0.</summary>
    public long Error => Number("error") ?? 0;

    /// <summary>A text member; a number as its JSON text; anything else, or nothing, as the empty text.</summary>
    public string Text(string name) => m_members.TryGetValue(name, out var value)
        ? value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? string.Empty,
            JsonValueKind.Number => value.GetRawText(),
            _ => string.Empty,
        }
        : string.Empty;

    /// <summary>A number member (or digit text), rounded to a whole number; null when missing or not a number in range.</summary>
    public long? Number(string name)
    {
        if (!m_members.TryGetValue(name, out var value))
        {
            return null;
        }
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt64(out var whole))
            {
                return whole;
            }
            return value.TryGetDouble(out var real) && Math.Abs(real) < 9e18 ? (long)Math.Round(real) : null;
        }
        if (value.ValueKind == JsonValueKind.String
            && long.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
        {
            return parsed;
        }
        return null;
    }
}
