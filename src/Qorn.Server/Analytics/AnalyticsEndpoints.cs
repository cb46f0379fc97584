using System.Text;
using System.Text.Json;
using Qorn.Server.Http;

namespace Qorn.Server.Analytics;

/// <summary>
/// The two endpoints the game reports to: the audit endpoint takes a statistics record as a GET whose last
/// query value is the percent-encoded JSON {"gamename", "data"}; the collector takes one analytics call as a
/// POSTed JSON object with at least "app" and "call". Both keep what they take in the <see cref="AnalyticsStore"/>
/// and answer "ok"; anything that does not read (too long, not JSON, members missing or of the wrong kind) is
/// answered 400 and kept nowhere.
/// </summary>
public static class AnalyticsEndpoints
{
    public const string AuditPath = "/audit";
    public const string CollectorPath = "/analytics";

    /// <summary>The audit address ends with this query name, so the poster only appends its encoded JSON.</summary>
    public const string RecordQuery = "record=";

    /// <summary>A record is a few hundred characters; a longer report is not one.</summary>
    public const int MaxReportBytes = 8 * 1024;

    private static readonly byte[] Ok = "ok"u8.ToArray();
    private static readonly JsonDocumentOptions Reading = new() { MaxDepth = 4 };
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The address the server list gives as the audit endpoint.</summary>
    public static string AuditUrl(string httpUrl) => httpUrl + AuditPath + "?" + RecordQuery;

    /// <summary>The address the server list gives as the analytics app id.</summary>
    public static string CollectorUrl(string httpUrl) => httpUrl + CollectorPath;

    public static void Register(HttpServer http, AnalyticsStore store)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(store);
        http.Serve(AuditPath, Ok, "text/plain").Responder = request =>
        {
            var (gamename, record) = ReadAudit(request.Query);
            store.AddStatistic(gamename, record);
            return Ok;
        };
        http.Serve(CollectorPath, Ok, "text/plain").Responder = request =>
        {
            if (request.Method != "POST")
            {
                throw new HttpBadRequestException("the collector takes POSTs");
            }

            var (app, call, body) = ReadCall(request.Body);
            store.AddAnalytics(app, call, body);
            return Ok;
        };
    }

    /// <summary>The game name and record of an audit query.</summary>
    /// <exception cref="HttpBadRequestException">The query holds no readable record.</exception>
    public static (string Gamename, string Record) ReadAudit(string query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (query.Length > 3 * MaxReportBytes)
        {
            throw new HttpBadRequestException("the record is too long");
        }

        string? encoded = null;
        foreach (var part in query.Split('&'))
        {
            if (part.StartsWith(RecordQuery, StringComparison.Ordinal))
            {
                encoded = part[RecordQuery.Length..];
            }
        }

        if (encoded == null)
        {
            throw new HttpBadRequestException("the query names no record");
        }

        string text;
        try
        {
            text = Uri.UnescapeDataString(encoded);
        }
        catch (UriFormatException)
        {
            throw new HttpBadRequestException("the record is not percent-encoded text");
        }

        using var json = Parse(Encoding.UTF8.GetBytes(text));
        return (Text(json.RootElement, "gamename"), Text(json.RootElement, "data"));
    }

    /// <summary>The app, call and whole text of a collector body.</summary>
    /// <exception cref="HttpBadRequestException">The body is no readable call.</exception>
    public static (string App, string Call, string Body) ReadCall(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        using var json = Parse(body);
        return (Text(json.RootElement, "app"), Text(json.RootElement, "call"), json.RootElement.GetRawText());
    }

    private static JsonDocument Parse(byte[] utf8)
    {
        if (utf8.Length > MaxReportBytes)
        {
            throw new HttpBadRequestException("the report is too long");
        }

        JsonDocument json;
        try
        {
            // The reader leaves the bytes inside strings unchecked until they are read out.
            _ = StrictUtf8.GetCharCount(utf8);
            json = JsonDocument.Parse(utf8, Reading);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            throw new HttpBadRequestException("the report is not JSON");
        }

        if (json.RootElement.ValueKind != JsonValueKind.Object)
        {
            json.Dispose();
            throw new HttpBadRequestException("the report is not a JSON object");
        }

        return json;
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new HttpBadRequestException($"the report has no text \"{name}\"");
}
