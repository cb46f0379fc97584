using System.Globalization;

namespace Qorn.Server;

/// <summary>
/// The setting keys that tell a client where each server is (settings.json, or QORN_&lt;KEY&gt; in the
/// environment). When none of them is set, the desktop starts the embedded servers and fills them in.
/// </summary>
public static class ServerSettingKeys
{
    public const string DataHost = "DataServerHost";
    public const string DataPort = "DataServerPort";
    public const string BattlePort = "BattleServerPort";
    public const string HttpUrl = "HttpServerUrl";

    public static IReadOnlyDictionary<string, string> For(string host, int dataPort, int battlePort, string httpUrl) => new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DataHost] = host,
        [DataPort] = dataPort.ToString(CultureInfo.InvariantCulture),
        [BattlePort] = battlePort.ToString(CultureInfo.InvariantCulture),
        [HttpUrl] = httpUrl,
    };
}
