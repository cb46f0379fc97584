using Qorn.Core;

namespace Qorn.Net;

/// <summary>
/// The settings of the account layer that both the account service and the message channel read. The key
/// is a setting ("ServerAccountKey"), so the repository only carries a development key; it is read when the
/// record is made and never written to the log.
/// </summary>
public sealed class VAConfig
{
    public const string ServerAccountKeySetting = "ServerAccountKey";

    private static readonly Lazy<VAConfig> s_instance = new(static () => new VAConfig(), LazyThreadSafetyMode.ExecutionAndPublication);

    private VAConfig()
    {
        server_account_key = GameSettings.Get(ServerAccountKeySetting);
    }

    public static VAConfig Instance => s_instance.Value;

    /// <summary>Replaced by the running application's identifier when the login flow starts.</summary>
    public string packagename = "com.qorn.game";

    public string version = "Android1.0";

    /// <summary>The key of the account-id requests and of the message channel's frames.</summary>
    public string server_account_key;
}
