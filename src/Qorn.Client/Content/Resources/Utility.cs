using System.Text;
using Qorn.Core;

namespace VelmoraGame.ResourceManagement;

/// <summary>
/// Resource constants and the resource ciphers: XXTEA under the cipher key, a cyclic XOR under the
/// 13-byte resource key, and a junk prefix whose length follows the first letter of a name; with file
/// helpers that read and write resources in any of these forms.
/// </summary>
public static partial class Utility
{
    public const string StreamingAssetsTag = "_StreamingAssets_";
    public const string DocumentsTag = "_Documents_";
    public const string AssetBundlesOutputPath = "AssetBundles";
    public const string SingleAssetBundleOutputPath = "AssetBundles/Single";
    public const string EncryptAssetBundleOutputPath = "AssetBundles/Encrypt";
    public const string SingleEncryptAssetBundleOutputPath = "AssetBundles/Single/Encrypt";
    public const string AssetBundlesRealOutputPath = "AssetBundles/Outputs";
    public const string NetResourceOutputPath = "NetResource";
    public const string LocalResourceOutputPath = "LocalResource";
    public const string BuildResourceRulePath = "BuildResourceRule";
    public const string TempOutputPath = "AssetBundles/Temp";
    public const int BUFFER_SIZE = 4096;

    /// <summary>Junk-prefix length of an OFFSET file by the first letter of its name, "a" to "z".</summary>
    public static readonly IReadOnlyList<int> CharactorOffset =
        [17, 5, 29, 11, 23, 8, 31, 14, 3, 26, 19, 7, 22, 12, 28, 9, 16, 4, 25, 13, 30, 6, 21, 10, 27, 15];

    private static byte[] XXTEAKey => Encoding.UTF8.GetBytes(KeyHolder.GetKey());

    /// <summary>
    /// <paramref name="data"/> enciphered by <paramref name="encryptType"/>; XOR works in place on the
    /// given array. An empty input stays empty; an unknown type gives null.
    /// </summary>
    public static byte[]? Encrypt(EncryptType encryptType, byte[] data, string pwd)
    {
        ArgumentNullException.ThrowIfNull(data);
        return encryptType switch
        {
            EncryptType.None => data,
            EncryptType.XXTEA => XXTEA.Encrypt(data, XXTEAKey),
            EncryptType.XOR => XOREncrypt(XORKey.key, data),
            EncryptType.OFFSET => OFFSETEncrypt(pwd, data),
            _ => null,
        };
    }

    /// <summary>
    /// <paramref name="data"/> deciphered by <paramref name="encryptType"/>; XOR works in place. Null for an
    /// XXTEA block that does not decipher under the key, and for an unknown type.
    /// </summary>
    public static byte[]? Decrypt(EncryptType encryptType, byte[] data, string pwd)
    {
        ArgumentNullException.ThrowIfNull(data);
        return encryptType switch
        {
            EncryptType.None => data,
            EncryptType.XXTEA => XXTEA.Decrypt(data, XXTEAKey),
            EncryptType.XOR => XORDecrypt(XORKey.key, data),
            EncryptType.OFFSET => OFFSETDecrypt(pwd, data),
            _ => null,
        };
    }

    public static byte[]? XXTEAEncrypt(byte[] key, byte[] data) => XXTEAUtils.Encrypt(data, key);

    public static byte[]? XXTEADecrypt(byte[] key, byte[] data) => XXTEAUtils.Decrypt(data, key);

    /// <summary>XORs <paramref name="data"/> in place with the cyclic key and returns the same array.</summary>
    public static byte[] XOREncrypt(byte[] key, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        XORDecrypt(key, data, 0, data.Length, 0);
        return data;
    }

    /// <summary>The XOR scheme is its own inverse.</summary>
    public static byte[] XORDecrypt(byte[] key, byte[] data) => XOREncrypt(key, data);

    /// <summary>Streaming form with the resource key; see <see cref="XORDecrypt(byte[], byte[], int, int, int)"/>.</summary>
    public static int XORDecrypt(byte[] data, int offset, int length, int keyOffset) => XORDecrypt(XORKey.key, data, offset, length, keyOffset);

    /// <summary>
    /// XORs <paramref name="length"/> bytes from <paramref name="offset"/> in place, starting at key position
    /// <paramref name="keyOffset"/>, and returns the key position of the next byte; a file deciphered in
    /// pieces thus gives the same bytes as in one piece.
    /// </summary>
    public static int XORDecrypt(byte[] key, byte[] data, int offset, int length, int keyOffset)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(data);
        if (key.Length == 0)
        {
            throw new ArgumentException("The XOR key is empty.", nameof(key));
        }
        if (length <= 0)
        {
            return keyOffset;
        }
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, data.Length - offset);
        ArgumentOutOfRangeException.ThrowIfNegative(keyOffset);
        var k = keyOffset % key.Length;
        var bytes = data.AsSpan(offset, length);
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= key[k];
            if (++k == key.Length)
            {
                k = 0;
            }
        }
        return k;
    }

    /// <summary>Junk-prefix length for a name: 0 for the empty name, else by its first letter.</summary>
    public static int GetOffsetString0(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (str.Length == 0)
        {
            return 0;
        }
        var first = char.ToLowerInvariant(str[0]);
        if (first is < 'a' or > 'z')
        {
            throw new ArgumentException($"The name \"{str}\" does not begin with a letter a to z, so it has no prefix length.", nameof(str));
        }
        return CharactorOffset[first - 'a'];
    }

    /// <summary>A new array of random junk bytes followed by <paramref name="data"/>; unchanged for an empty password.</summary>
    public static byte[] OFFSETEncrypt(string pwd, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(pwd))
        {
            return data;
        }
        var prefix = GetOffsetString0(pwd);
        var result = new byte[prefix + data.Length];
        Random.Shared.NextBytes(result.AsSpan(0, prefix));
        data.CopyTo(result, prefix);
        return result;
    }

    /// <summary>A new array of <paramref name="data"/> without its junk prefix; unchanged for an empty password.</summary>
    public static byte[] OFFSETDecrypt(string pwd, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(pwd))
        {
            return data;
        }
        var prefix = GetOffsetString0(pwd);
        if (data.Length < prefix)
        {
            throw new InvalidDataException($"OFFSET data of {data.Length} bytes is shorter than its {prefix}-byte prefix.");
        }
        return data[prefix..];
    }

    /// <summary>Writes a text: as it is for None, else its UTF-8 bytes enciphered with an empty password.</summary>
    public static void SaveText(string path, string text, EncryptType encryptType)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (encryptType == EncryptType.None)
        {
            File.WriteAllText(path, text);
            return;
        }
        SaveBytes(path, Encoding.UTF8.GetBytes(text), encryptType, string.Empty);
    }

    public static string ReadText(string path, EncryptType encryptType) =>
        encryptType == EncryptType.None ? File.ReadAllText(path) : Encoding.UTF8.GetString(ReadBytes(path, encryptType, string.Empty));

    /// <summary>Writes <paramref name="bytes"/> enciphered; the caller's array is left as it was.</summary>
    public static void SaveBytes(string path, byte[] bytes, EncryptType encryptType, string pwd)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // XOR enciphers in place: work on a copy so saving never scrambles the caller's bytes.
        var data = encryptType == EncryptType.XOR ? (byte[])bytes.Clone() : bytes;
        var enciphered = Encrypt(encryptType, data, pwd)
            ?? throw new ArgumentOutOfRangeException(nameof(encryptType), encryptType, "Unknown resource cipher.");
        File.WriteAllBytes(path, enciphered);
    }

    /// <summary>The deciphered content of the file; a file that does not decipher is an error naming it.</summary>
    public static byte[] ReadBytes(string path, EncryptType encryptType, string pwd)
    {
        var data = File.ReadAllBytes(path);
        return Decrypt(encryptType, data, pwd)
            ?? throw new InvalidDataException(Enum.IsDefined(encryptType)
                ? $"{path} does not decipher as {encryptType}."
                : $"{path}: unknown resource cipher {(int)encryptType}.");
    }
}
