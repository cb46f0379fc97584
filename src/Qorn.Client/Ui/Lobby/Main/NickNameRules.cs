using System.Text.RegularExpressions;
using Qorn.Core;

namespace Qorn.Ui;

/// <summary>
/// The nickname view's checks: the input clean-up run on every change, and the length and word tests run when
/// the player confirms. The data server runs the same tests again, so a name that slips past here is still refused.
/// </summary>
public static partial class NickNameRules
{
    public const int DefaultMinLength = 3;
    public const int DefaultMaxLength = 12;

    /// <summary>
    /// A text made only of characters that can never be part of a name is emptied; anything holding at least one
    /// allowed character (CJK ideographs U+4E00 to U+9FA5, "_", ASCII letters and digits) stays as typed.
    /// </summary>
    public static string Clean(string? text) =>
        string.IsNullOrEmpty(text) || NothingAllowed().IsMatch(text) ? string.Empty : text;

    public static NickNameCheck Check(string? name, int minLength, int maxLength, bool filterWords, WordFilter? words)
    {
        var length = name?.Length ?? 0;
        if (length > maxLength || length < minLength)
        {
            return NickNameCheck.Length;
        }

        return filterWords && words != null && words.FindFirst(name!.ToLowerInvariant()) ? NickNameCheck.Sensitive : NickNameCheck.Ok;
    }

    [GeneratedRegex("^[^\u4e00-\u9fa5_a-zA-Z0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex NothingAllowed();
}
