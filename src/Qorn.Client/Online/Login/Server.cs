/*
 * Parse fills a Server from one JSON object: a missing member keeps its default, while a present
 * one of the wrong kind throws JsonException, which ServerManager turns into its own exception.
 * Other members are ignored, so an entry may also carry the role name that ServerManager reads
 * from it.
 */
using System.Text.Json;

namespace VelmoraGame;

/// <summary>A server address as the publisher list and the server list give it; the port is 80 when not given.</summary>
public class Server
{
    public string ip = string.Empty;
    public string domain = string.Empty;
    public string url = string.Empty;
    public int port = 80;

    public static Server Parse(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"A server entry must be a JSON object, not {json.ValueKind}.");
        }
        var server = new Server();
        // Only absence keeps the default; an explicit null counts as present and is refused by
        // Text.
        if (json.TryGetProperty("ip", out var ip))
        {
            server.ip = Text(ip, "ip");
        }
        if (json.TryGetProperty("domain", out var domain))
        {
            server.domain = Text(domain, "domain");
        }
        if (json.TryGetProperty("url", out var url))
        {
            server.url = Text(url, "url");
        }
        if (json.TryGetProperty("port", out var port))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. 0 and
            // 65535 pass; 70000, 80.5 and the string "80" are refused.
            server.port = port.ValueKind == JsonValueKind.Number && port.TryGetInt32(out var number) && number is >= 0 and <= 65535
                ? number
                : throw new JsonException($"The server port must be a number from 0 to 65535, not {port}.");
        }
        return server;
    }

    private static string Text(JsonElement value, string name) => value.ValueKind == JsonValueKind.String
        ? value.GetString()!
        : throw new JsonException($"The server's \"{name}\" must be a string, not {value.ValueKind}.");
}
