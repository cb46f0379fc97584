namespace Qorn.Server.Login;

/// <summary>
/// What the login services answer: the server groups of the server list, the login queue and the
/// maintenance notice (both off unless set), and the key of the account service's envelope.
/// </summary>
public sealed class LoginOptions
{
    /// <summary>The server list's groups, each with every role; more than one "Server…" group makes the player choose.</summary>
    public IReadOnlyList<string> Groups { get; set; } = ["Qorn"];

    /// <summary>Requests an account makes in the login queue before it is let in; 0 turns the queue off.</summary>
    public int QueueLength { get; set; }

    /// <summary>Seconds the queue tells a waiting client to wait before it asks again.</summary>
    public int QueueIntervalSeconds { get; set; } = 1;

    public MaintenanceMode Maintenance { get; set; }

    public string MaintenanceTitle { get; set; } = "Maintenance";

    public string MaintenanceContent { get; set; } = "The servers are being maintained.";

    /// <summary>The account service's envelope key; null reads the setting <see cref="AccountKeySetting"/>.</summary>
    public string? AccountKey { get; set; }

    public const string AccountKeySetting = "AccountServiceKey";

    /// <summary>
    /// The account-id service whose records prove the data server's logins, when they are not in this
    /// server's own store (a data server apart from the accounts); null checks them in the store.
    /// </summary>
    public Uri? AccountIdServiceUrl { get; set; }

    /// <summary>Refused logins after which the data server closes the connection.</summary>
    public int LoginRefusalLimit { get; set; } = 3;

    /// <summary>The statistics poster's address, named in the server list as "AuditURL"; none leaves the role out.</summary>
    public string? AuditUrl { get; set; }

    /// <summary>The analytics app id, named in the server list as "Ovrilo"; none leaves the role out.</summary>
    public string? AnalyticsAppId { get; set; }
}
