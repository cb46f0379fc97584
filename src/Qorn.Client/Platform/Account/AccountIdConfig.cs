using Qorn.Core;

namespace velmora.account;

/// <summary>
/// The account-id settings when the game sets nothing else: no address until the login road names the
/// account service, and the key of <see cref="Qorn.Net.VAConfig"/>: the "ServerAccountKey" setting (settings.json, or
/// QORN_SERVERACCOUNTKEY), which the message channel uses too.
/// </summary>
public sealed class AccountIdConfig : IAccountIdConfig
{
    public const string KeySetting = Qorn.Net.VAConfig.ServerAccountKeySetting;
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
