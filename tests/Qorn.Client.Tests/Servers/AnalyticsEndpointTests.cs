/*
 * Checks the audit and analytics endpoints in two ways. The first two tests start the game servers
 * and go over HTTP, taking the addresses from the server list as a client would, then look at what
 * servers.Analytics kept. The others call the parsers AnalyticsEndpoints.ReadAudit and ReadCall
 * directly, where unreadable input must end in HttpBadRequestException and no other exception.
 */
using System.Text;
using System.Text.Json.Nodes;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Analytics;
using Qorn.Server.Http;

namespace Qorn.Client.Tests.Servers;

/// <summary>The servers' audit and analytics endpoints: what they keep, what they refuse, and the setting that switches them off.</summary>
public sealed class AnalyticsEndpointTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Builds the value of an audit query: a JSON object holding the record as a string,
    /// percent-encoded as a whole. A "#" goes out as %23, so it cannot start a URL fragment and cut
    /// the record short.
    /// </summary>
    private static string Encoded(string gamename, string data) =>
        Uri.EscapeDataString(new JsonObject { ["gamename"] = gamename, ["data"] = data }.ToJsonString());

    [Fact]
    public async Task The_servers_name_both_endpoints_and_keep_a_record_and_a_call_as_sent()
    {
        using var servers = GameServers.Start(TestServerOptions.Make());
        using var client = new HttpClient { Timeout = Bound };
        var list = JsonNode.Parse(await client.GetStringAsync(new Uri(servers.Http.Url + "/serverlist")))!;
        // Maps each role's name to its address; a name listed twice would make ToDictionary throw
        // and fail the test.
        var roles = list["serverGroup"]![0]!["servers"]!.AsArray().ToDictionary(r => (string)r!["name"]!, r => (string?)r!["url"]);
        var audit = roles["AuditURL"]!;
        var collector = roles["Ovrilo"]!;

        // A room id with "&" and "#" arrives whole: the poster encodes its JSON.
        const string Record = "2026-12-31 12:00:00,117,77,9,1500,0.0.0.0,51,R&1#2,2,259,4,12,1.5,0.75";
        // The listed audit address already ends where the record begins, so the encoded JSON is
        // appended with no separator.
        using (var answer = await client.GetAsync(new Uri(audit + Encoded("com.qorn.desktop", Record))))
        {
            Assert.True(answer.IsSuccessStatusCode);
        }

        using (var answer = await client.PostAsync(new Uri(collector), new StringContent("{\"app\":\"a\",\"channel\":\"c\",\"call\":\"level\",\"level\":3}", Encoding.UTF8, "application/json")))
        {
            Assert.True(answer.IsSuccessStatusCode);
        }

        Assert.Equal([("com.qorn.desktop", Record)], servers.Analytics!.Statistics());
        var call = Assert.Single(servers.Analytics.AnalyticsCalls());
        Assert.Equal(("a", "level"), (call.App, call.Call));
        // The level is no part of App or Call, so it is looked for in the stored body.
        Assert.Contains("\"level\":3", call.Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Switched_off_the_servers_name_no_endpoint_and_keep_nothing()
    {
        var options = TestServerOptions.Make();
        options.Statistics = false;
        using var servers = GameServers.Start(options);
        using var client = new HttpClient { Timeout = Bound };
        var list = await client.GetStringAsync(new Uri(servers.Http.Url + "/serverlist"));

        Assert.DoesNotContain("AuditURL", list, StringComparison.Ordinal);
        Assert.DoesNotContain("Ovrilo", list, StringComparison.Ordinal);
        Assert.Null(servers.Analytics);
        // The list no longer gives an address, so it is put together from the endpoint's
        // constants. This shows that the endpoint itself refuses, beyond being left off the list.
        using var answer = await client.GetAsync(new Uri(servers.Http.Url + AnalyticsEndpoints.AuditPath + "?" + AnalyticsEndpoints.RecordQuery + Encoded("g", "d")));
        Assert.False(answer.IsSuccessStatusCode);
    }

    /// <summary>
    /// In order: no query, another parameter, a lone "{" as unfinished JSON, an array in place of
    /// an object, a number as gamename, a missing data field, and a text four times MaxReportBytes
    /// long.
    /// </summary>
    public static TheoryData<string> BadAudits => new()
    {
        "",
        "other=1",
        AnalyticsEndpoints.RecordQuery + "%7B",
        AnalyticsEndpoints.RecordQuery + Uri.EscapeDataString("[1,2]"),
        AnalyticsEndpoints.RecordQuery + Uri.EscapeDataString("{\"gamename\":1,\"data\":\"x\"}"),
        AnalyticsEndpoints.RecordQuery + Uri.EscapeDataString("{\"gamename\":\"g\"}"),
        AnalyticsEndpoints.RecordQuery + new string('a', 4 * AnalyticsEndpoints.MaxReportBytes),
    };

    [Theory]
    [MemberData(nameof(BadAudits))]
    public void An_audit_query_without_a_readable_record_is_refused(string query) =>
        Assert.Throws<HttpBadRequestException>(() => AnalyticsEndpoints.ReadAudit(query));

    [Fact]
    public void Garbled_reports_come_out_as_refusals_only()
    {
        // The fixed seed repeats the same 2000 rounds on every run, so a failure can be
        // reproduced.
        var random = new Random(20261231);
        var seedQuery = AnalyticsEndpoints.RecordQuery + Encoded("g", "a,b,c");
        var seedBody = Encoding.UTF8.GetBytes("{\"app\":\"a\",\"call\":\"user\",\"name\":\"n\"}");
        for (var round = 0; round < 2000; round++)
        {
            var query = seedQuery.ToCharArray();
            var body = (byte[])seedBody.Clone();
            // The upper bound of Next is exclusive: one to five positions are overwritten, the
            // query with printable ASCII (32 to 126), the body with any byte.
            for (var flips = random.Next(1, 6); flips > 0; flips--)
            {
                query[random.Next(query.Length)] = (char)random.Next(32, 127);
                body[random.Next(body.Length)] = (byte)random.Next(256);
            }

            // A changed query may still be readable, so returning normally is accepted as well.
            // Any exception but the refusal escapes and fails the test. The body has its own try,
            // so a refused query does not skip it.
            try
            {
                AnalyticsEndpoints.ReadAudit(new string(query));
            }
            catch (HttpBadRequestException)
            {
            }

            try
            {
                // The cut runs from an empty body to the whole one, hence the + 1.
                AnalyticsEndpoints.ReadCall(body[..random.Next(body.Length + 1)]);
            }
            catch (HttpBadRequestException)
            {
            }
        }
    }
}
