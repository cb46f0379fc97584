namespace Qorn.Core;

/// <summary>
/// The 12-character cipher key shared with the servers: packets, the rule package and XXTEA-enciphered
/// resources all use it. It is a setting ("CipherKey"), so the repository only carries a development key
/// and a real one can be supplied by the environment.
/// </summary>
public static partial class KeyHolder
{
    public const string KeySetting = "CipherKey";
    public const int KeyLength = 12;

    /// <summary>The key text; a setting of the wrong length is an error that never shows the value.</summary>
    public static string GetKey()
    {
        var key = GameSettings.Get(KeySetting);
        if (key.Length != KeyLength)
        {
            throw new InvalidOperationException($"Setting \"{KeySetting}\" must be {KeyLength} characters long.");
        }
        return key;
    }
}
