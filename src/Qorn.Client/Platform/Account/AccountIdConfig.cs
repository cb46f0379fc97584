using Qorn.Core;

namespace velmora.account;

/// <summary>
/// The account-id settings when the game sets nothing else: no address until the login road names the
/// account service, and the key from the "AccountKey" setting (settings.json, or QORN_ACCOUNTKEY).
/// </summary>
public sealed class AccountIdConfig : IAccountIdConfig
{
    public const string KeySetting = "AccountKey";
    public const int KeyLength = 16;

    private string? m_key;

    public string server_account_url { get; set; } = string.Empty;

    /// <summary>The key; a missing setting or one of the wrong length is an error that names the setting, never the value.</summary>
    public string server_account_key
    {
        get
        {
            var key = m_key ?? GameSettings.Get(KeySetting);
            if (key.Length != KeyLength)
            {
                throw new InvalidOperationException($"Setting \"{KeySetting}\" must be {KeyLength} characters long.");
            }
            return key;
        }
        set => m_key = value;
    }
}
