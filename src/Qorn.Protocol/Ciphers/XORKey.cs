namespace Qorn.Core;

/// <summary>
/// The 13-byte cyclic key of XOR-enciphered resources and bundles. It is a setting ("XORKey", 26 hex
/// digits) so that the same key serves the content builder and the client without living in code.
/// </summary>
public static class XORKey
{
    public const string KeySetting = "XORKey";
    public const int KeyLength = 13;

    private static readonly Lazy<byte[]> s_key = new(Read, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The key table, read from the settings on first use.</summary>
    public static byte[] key => s_key.Value;

    private static byte[] Read()
    {
        var text = GameSettings.Get(KeySetting);
        if (text.Length != KeyLength * 2 || !text.All(char.IsAsciiHexDigit))
        {
            throw new InvalidOperationException($"Setting \"{KeySetting}\" must be {KeyLength} bytes written as {KeyLength * 2} hex digits.");
        }
        return Convert.FromHexString(text);
    }
}
