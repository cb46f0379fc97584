using System.Text;

namespace VelmoraGame;

/// <summary>
/// Text and byte front end of <see cref="XXTEAUtils"/> for the account service and the message channel:
/// texts travel as UTF-8, an empty input passes through unchanged, and every failure is "no text".
/// </summary>
public static class XXTEA
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The block of <paramref name="data"/>; an empty input comes back as it is.</summary>
    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Length == 0 ? data : XXTEAUtils.Encrypt(data, key)!;
    }

    /// <summary>The plain bytes of <paramref name="data"/>, an empty input as it is, or null for an invalid block.</summary>
    public static byte[]? Decrypt(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Length == 0 ? data : XXTEAUtils.Decrypt(data, key);
    }

    /// <summary>The UTF-8 bytes of <paramref name="str"/> enciphered under the UTF-8 bytes of <paramref name="key"/>.</summary>
    public static byte[] Encrypt(string str, string key)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(key);
        return Encrypt(Encoding.UTF8.GetBytes(str), Encoding.UTF8.GetBytes(key));
    }

    /// <summary>The deciphered UTF-8 text, the empty text for an empty input, or null when anything does not fit.</summary>
    public static string? Decrypt(byte[] str, string key)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(key);
        var plain = Decrypt(str, Encoding.UTF8.GetBytes(key));
        if (plain is null)
        {
            return null;
        }
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
