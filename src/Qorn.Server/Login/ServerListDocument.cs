using System.Globalization;
using System.Text.Json.Nodes;
using Qorn.Server.Http;

namespace Qorn.Server.Login;

/// <summary>
/// The server list these servers publish: every group of <see cref="LoginOptions.Groups"/> holds every role
/// at these servers' addresses, and every group serves the same versions. The default group is the first.
/// </summary>
public static class ServerListDocument
{
    public static string Build(LoginOptions options, string host, int dataPort, string httpUrl, ulong ruleVersion)
    {
        ArgumentNullException.ThrowIfNull(options);
        var version = ruleVersion.ToString(CultureInfo.InvariantCulture);
        var groups = new JsonArray();
        foreach (var name in options.Groups)
        {
            var servers = new JsonArray(
                new JsonObject { ["name"] = "Login", ["ip"] = host, ["domain"] = host, ["port"] = dataPort },
                AddressedRole("Account", httpUrl),
                Role("LoginLineUp", httpUrl + LoginEndpoints.QueuePath + "?" + LoginEndpoints.QueueIdQuery),
                Role("LoginMaintain", httpUrl + LoginEndpoints.NoticePath + "?" + LoginEndpoints.NoticeKindQuery),
                Role("Res", httpUrl + ContentEndpoints.ResPath),
                Role("GameRule", httpUrl));
            if (options.AuditUrl is { Length: > 0 } audit)
            {
                servers.Add(Role("AuditURL", audit));
            }

            if (options.AnalyticsAppId is { Length: > 0 } app)
            {
                servers.Add(Role("Ovrilo", app));
            }

            groups.Add(new JsonObject
            {
                ["name"] = name,
                ["ResourceVersion"] = version,
                ["GameRuleVersion"] = version,
                ["WordFilterControl"] = "0",
                ["servers"] = servers,
            });
        }

        var document = new JsonObject
        {
            ["serverGroup"] = groups,
            ["versionGroup"] = new JsonArray(),
            ["defaultServerGroup"] = new JsonObject { ["serverGroup"] = options.Groups.FirstOrDefault() ?? string.Empty, ["status"] = 0, ["message"] = string.Empty },
        };
        return document.ToJsonString();
    }

    private static JsonObject Role(string name, string url) => new() { ["name"] = name, ["url"] = url };

    /// <summary>A role whose address is given whole: host and port beside the address, for readers that take either.</summary>
    private static JsonObject AddressedRole(string name, string url)
    {
        var role = Role(name, url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var at))
        {
            role["ip"] = at.Host;
            role["domain"] = at.Host;
            role["port"] = at.Port;
        }

        return role;
    }
}
