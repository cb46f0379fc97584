using System.Globalization;
using System.Text;

namespace Qorn.Core;

/// <summary>
/// The escaped-text form of names from the social platforms: every UTF-16 unit as a two-character prefix
/// followed by four upper-case hexadecimal digits, six characters in all. "\\u" is written; any two-character
/// prefix is read, so the platforms' own escapes decode too.
/// </summary>
public static class UnicodeSupport
{
    private const int GroupLength = 6;

    public static string StringToUnicode(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var builder = new StringBuilder(s.Length * GroupLength);
        foreach (var unit in s)
            builder.AppendFormat(CultureInfo.InvariantCulture, "\\u{0:X2}{1:X2}", unit >> 8, unit & 0xFF);
        return builder.ToString();
    }

    /// <summary>Decodes whole groups; characters after the last whole group are ignored.</summary>
    /// <exception cref="FormatException">A group whose digits are not hexadecimal.</exception>
    public static string UnicodeToString(string srcText)
    {
        if (srcText == null || srcText.Length < GroupLength)
            return "";
        var groups = srcText.Length / GroupLength;
        var builder = new StringBuilder(groups);
        for (var g = 0; g < groups; g++)
        {
            var digits = srcText.AsSpan(g * GroupLength + 2, 4);
            if (!ushort.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                throw new FormatException($"Escaped text has no hexadecimal code at position {g * GroupLength + 2}: \"{digits}\".");
            builder.Append((char)unit);
        }
        return builder.ToString();
    }
}
