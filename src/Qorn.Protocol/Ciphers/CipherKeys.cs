using System.Security.Cryptography;
using System.Text;
using Qorn.Net;

namespace Qorn.Core;

/// <summary>
/// The cipher keys of the settings, looked at once when a server or the game starts. A key of the wrong
/// length would otherwise be found only by the first connection that needs it, and then fail every one after;
/// here it stops the start with the key's name (never its value). The repository's settings carry development
/// keys that anyone can read, so starting on one of them is said once, as a warning.
/// </summary>
public static class CipherKeys
{
    /// <summary>The packet, rule-package and resource key.</summary>
    public static readonly Rule Cipher = new(KeyHolder.KeySetting, $"{KeyHolder.KeyLength} characters", static v => v.Length == KeyHolder.KeyLength, "639a8da33c2cd6671492858d4290fe2d02460aca80713d4d8cf122abb7758e8c");

    /// <summary>The key of XOR-enciphered resources and bundles.</summary>
    public static readonly Rule Xor = new(
        XORKey.KeySetting,
        $"{XORKey.KeyLength * 2} hex digits",
        static v => v.Length == XORKey.KeyLength * 2 && v.All(char.IsAsciiHexDigit),
        "b863dff95b5d8971b250c9a182a55b6ac975437de1f639fa82bbf405c15f8fbf");

    /// <summary>The account-id service's and the message channel's key.</summary>
    public static readonly Rule ServerAccount = new(VAConfig.ServerAccountKeySetting, "16 bytes of UTF-8", static v => Encoding.UTF8.GetByteCount(v) == 16, "ed1250e1b7adb67b0fb2887d5c3302b8a195bebc51432330ef0af377500f05d0");

    /// <summary>The account service's envelope key (XXTEA: only 16 bytes take part, so a longer one is a mistake).</summary>
    public static readonly Rule AccountService = new("AccountServiceKey", "1 to 16 bytes of UTF-8", FitsXxtea, "41676ab4a6db08621d2deab620368dd212c86c5211d826f9617bd7228ebbe2d5");

    /// <summary>The key the game keeps its saved login under.</summary>
    public static readonly Rule AccountCredentials = new("AccountCredentialsKey", "1 to 16 bytes of UTF-8", FitsXxtea, "10e6c44240396cc933f45afc8a6dd6bed287ebf7f6fd51eeaa7e3ea5007cfd94");

    /// <summary>The keys the servers use.</summary>
    public static IReadOnlyList<Rule> ServerKeys { get; } = [Cipher, ServerAccount, AccountService];

    /// <summary>The keys the game uses.</summary>
    public static IReadOnlyList<Rule> GameKeys { get; } = [Cipher, Xor, ServerAccount, AccountService, AccountCredentials];

    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    /// <summary>
    /// Checks every key of <paramref name="rules"/> in the settings (<paramref name="setting"/>, by default the
    /// game's) and warns once per process and <paramref name="who"/> when any of them is a development key.
    /// Answers the names of the development keys in use.
    /// </summary>
    /// <exception cref="InvalidOperationException">A key is missing or of the wrong length; the message names it.</exception>
    public static IReadOnlyList<string> CheckAtStart(string who, IReadOnlyList<Rule> rules, Func<string, string?>? setting = null)
    {
        ArgumentNullException.ThrowIfNull(who);
        ArgumentNullException.ThrowIfNull(rules);
        setting ??= static key => GameSettings.TryGet(key, out var value) ? value : null;
        var development = new List<string>();
        foreach (var rule in rules)
        {
            var value = setting(rule.Setting)
                ?? throw new InvalidOperationException($"Setting \"{rule.Setting}\" is missing: add it to {GameSettings.FileName} or set {GameSettings.EnvironmentVariableName(rule.Setting)}.");
            if (!rule.Fits(value))
            {
                throw new InvalidOperationException($"Setting \"{rule.Setting}\" must be {rule.Length}.");
            }

            if (string.Equals(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value))), rule.DevelopmentDigest, StringComparison.Ordinal))
            {
                development.Add(rule.Setting);
            }
        }

        if (development.Count > 0)
        {
            bool first;
            lock (s_warned)
            {
                first = s_warned.Add(who);
            }

            if (first)
            {
                ProtocolLog.Warning($"{who}: the development keys of the repository are in use ({string.Join(", ", development)}); anyone can read them, so set real ones before others connect");
            }
        }

        return development;
    }

    private static bool FitsXxtea(string value) => Encoding.UTF8.GetByteCount(value) is >= 1 and <= 16;

    /// <summary>
    /// One key setting: its name, the length it must have (in words), the test of it, and the SHA-256 digest
    /// of the repository's development value (the digest, so that no key text lives in code).
    /// </summary>
    public sealed record Rule(string Setting, string Length, Func<string, bool> Fits, string DevelopmentDigest);
}
