using System.Globalization;

namespace Qorn.Server.Data;

/// <summary>
/// The names the data server lets an account take: 3 to 12 UTF-16 units, nothing that does not show (control
/// and format characters such as the zero-width space or a right-to-left override, separators other than the
/// plain space, surrogates without their pair, private-use and unassigned code points, the Hangul fillers and
/// the replacement character), and none of the sensitive words anywhere in it, letter case ignored. Such
/// characters would let two players wear names that look the same, or turn the text around them. The client checks the same before it sends, but a
/// hostile client need not, so the server decides. The word list is the client's own list, one word a line,
/// copied beside the rule tables by the content build; a list that cannot be read is logged and filters nothing.
/// </summary>
public sealed class NicknameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 12;
    public const long MaxListBytes = 1 << 20;
    public const string WordListFile = "sensitive_word.txt";

    private readonly string[] m_words;

    public NicknameRules(IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        m_words = words.Select(w => w.Trim().ToLowerInvariant()).Where(w => w.Length > 0).Distinct(StringComparer.Ordinal).ToArray();
    }

    public static NicknameRules Open(string contentRoot)
    {
        var path = Path.Combine(Path.GetDirectoryName(ServerContent.RuleTables(contentRoot))!, WordListFile);
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxListBytes)
            {
                ServerLog.Error($"data: the sensitive-word list {path} is longer than {MaxListBytes} bytes; no word is filtered");
                return new NicknameRules([]);
            }

            return new NicknameRules(File.ReadAllLines(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"data: the sensitive-word list {path} cannot be read ({e.Message}); no word is filtered");
            return new NicknameRules([]);
        }
    }

    /// <summary>Null when the name may be taken, otherwise why not.</summary>
    public string? Refusal(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < MinLength || name.Length > MaxLength)
        {
            return $"is {name.Length} units long, outside {MinLength} to {MaxLength}";
        }

        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsSurrogate(name[i]))
            {
                if (!char.IsSurrogatePair(name, i))
                {
                    return $"holds a lone surrogate U+{(int)name[i]:X4}";
                }

                var pair = char.ConvertToUtf32(name[i], name[i + 1]);
                i++;
                if (Unseen(pair, CharUnicodeInfo.GetUnicodeCategory(pair)))
                {
                    return $"holds the invisible or format character U+{pair:X4}";
                }
            }
            else if (Unseen(name[i], CharUnicodeInfo.GetUnicodeCategory(name[i])))
            {
                return $"holds the invisible or format character U+{(int)name[i]:X4}";
            }
        }

        var lower = name.ToLowerInvariant();
        return m_words.Any(w => lower.Contains(w, StringComparison.Ordinal)) ? "holds a sensitive word" : null;
    }

    // Letters that draw nothing: the Hangul fillers, the braille blank and the replacement character stand for
    // an empty glyph or for bytes that did not decode, so they are refused by value beside the categories.
    private static readonly int[] Blanks = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0xFFFD, 0xFFFC];

    private static bool Unseen(int codePoint, UnicodeCategory category) => category switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate => true,
        UnicodeCategory.SpaceSeparator => codePoint != ' ',
        _ => Array.IndexOf(Blanks, codePoint) >= 0,
    };
}
