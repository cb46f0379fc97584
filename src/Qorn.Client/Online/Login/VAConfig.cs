using Qorn.Core;

namespace Qorn.Online;

/// <summary>
/// The account settings the login and the account layer read: the package, the account service's address
/// (replaced by the server list's "Account" role) and the key of the account-id requests, a setting.
/// </summary>
public class VAConfig
{
    public const string AccountIdKeySetting = "AccountIdKey";

    public string packagename = DeviceInfo.PackageId;
    public string version = "Android1.0";
    public string server_account_url = GameSettings.TryGet("AccountServiceUrl", out var url) ? url : "http://127.0.0.1";
    public string server_account_key = GameSettings.TryGet(AccountIdKeySetting, out var key) ? key : string.Empty;

    public static VAConfig Instance => EngineWorld.Current.Singletons.GetOrCreate<VAConfig>();
}
