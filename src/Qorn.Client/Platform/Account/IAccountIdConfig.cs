namespace velmora.account;

/// <summary>Where the account-id requests go and the key that enciphers them; read at every request.</summary>
public interface IAccountIdConfig
{
    /// <summary>The address the requests are posted to, as it is (nothing is added to it).</summary>
    string server_account_url { get; set; }

    /// <summary>The 16-character XXTEA key of the requests and replies.</summary>
    string server_account_key { get; set; }
}
