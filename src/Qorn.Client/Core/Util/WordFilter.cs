/*
 * Keeps a set of trimmed, lower-cased keywords that SetKeywords replaces as a whole; FindFirst
 * looks up substrings of the lower-cased text in it until one matches.
 */
namespace Qorn.Core;

/// <summary>Detects offending keywords anywhere in a text, ignoring letter case. It replaces nothing.</summary>
public class WordFilter
{
    private readonly HashSet<string> m_bad_word = new(StringComparer.Ordinal);

    public void SetKeywords(IEnumerable<string> words)
    {
        m_bad_word.Clear();
        if (words == null)
            return;
        foreach (var word in words)
        {
            if (word != null)
                m_bad_word.Add(word.Trim().ToLowerInvariant());
        }
    }

    public bool FindFirst(string text)
    {
        if (string.IsNullOrEmpty(text) || m_bad_word.Count == 0)
            return false;
        var lower = text.ToLowerInvariant();
        var lookup = m_bad_word.GetAlternateLookup<ReadOnlySpan<char>>();
        for (var start = 0; start < lower.Length; start++)
        {
            // Lengths start at 1, so a keyword trimmed to nothing never matches. A clean "abc"
            // costs six lookups, growing with the square of the length.
            for (var length = 1; start + length <= lower.Length; length++)
            {
                if (lookup.Contains(lower.AsSpan(start, length)))
                    return true;
            }
        }
        return false;
    }
}
