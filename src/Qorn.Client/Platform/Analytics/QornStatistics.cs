namespace Qorn.Platform;

/// <summary>The statistics poster: it posts to the server list's "AuditURL" entry when the list has one.</summary>
public sealed class QornStatistics
{
    public const string AuditServerName = "AuditURL";

    public static QornStatistics Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornStatistics());

    /// <summary>The address of a server-list role, or null; the start-up plugs in the server list.</summary>
    public static Func<string, string?>? ServerUrlOf { get; set; }

    /// <summary>Where statistics go; empty while the server list names no endpoint.</summary>
    public string serverURL { get; private set; } = string.Empty;

    public void InitServerURL() => serverURL = ServerUrlOf?.Invoke(AuditServerName) ?? string.Empty;
}
