namespace Qorn.Server.Data;

/// <summary>
/// The names the data server lets an account take: 3 to 12 UTF-16 units, no control characters, and none of
/// the sensitive words anywhere in it, letter case ignored. The client checks the same before it sends, but a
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

        if (name.Any(char.IsControl))
        {
            return "holds control characters";
        }

        var lower = name.ToLowerInvariant();
        return m_words.Any(w => lower.Contains(w, StringComparison.Ordinal)) ? "holds a sensitive word" : null;
    }
}
