using Qorn.Core;

namespace Qorn.Net;

/// <summary>
/// The settings of the account layer that the login, the account-id requests and the message channel read,
/// and the servers too. The key is a setting ("ServerAccountKey"), so the repository only carries a development
/// key; it is read when the record is made and never written to the log. The account service's address starts
/// as a setting and is replaced by the server list's "Account" role when the login starts; like the settings it
/// comes from, the record is the process's.
/// </summary>
public sealed partial class VAConfig
{
    public const string ServerAccountKeySetting = "ServerAccountKey";

    public const string ServerAccountUrlSetting = "AccountServiceUrl";

    private static readonly Lazy<VAConfig> s_instance = new(static () => new VAConfig(), LazyThreadSafetyMode.ExecutionAndPublication);

    private VAConfig()
    {
        server_account_key = GameSettings.Get(ServerAccountKeySetting);
        server_account_url = GameSettings.TryGet(ServerAccountUrlSetting, out var url) ? url : "http://127.0.0.1";
    }

    public static VAConfig Instance => s_instance.Value;

    /// <summary>Replaced by the running application's identifier when the login flow starts.</summary>
    public string packagename = "com.qorn.game";

    public string version = "Android1.0";

    /// <summary>The account service's base address.</summary>
    public string server_account_url;

    /// <summary>The key of the account-id requests and of the message channel's frames.</summary>
    public string server_account_key;
}
