using System.Text.Json;
using System.Text.Json.Nodes;
using Qorn.Net;
using Qorn.Server.Accounts;

namespace Qorn.Server.Login;

/// <summary>
/// The notice service's list: "code" 0 and the store's notices under "data", Base64 of gzip as the client reads
/// it. The first start puts the notices of the content's notice file into the store; after that the store holds
/// them, and a damaged file is logged and seeds nothing.
/// </summary>
public static class NoticeBoard
{
    public const long MaxFileBytes = 256 * 1024;

    public static string Answer(IAccountStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Answer(store.Notices());
    }

    public static string Answer(IEnumerable<NoticeRecord> notices)
    {
        var list = new JsonArray();
        foreach (var notice in notices)
        {
            list.Add(new JsonObject
            {
                ["id"] = notice.Id,
                ["title"] = notice.Title,
                ["type"] = notice.Type,
                ["corner_mark"] = notice.CornerMark,
                ["content"] = notice.Content,
                ["start_time"] = notice.StartTime,
                ["end_time"] = notice.EndTime,
                ["status"] = notice.Status,
            });
        }

        return QornZip.zip(new JsonObject { ["code"] = 0, ["data"] = list }.ToJsonString());
    }

    public static void Seed(IAccountStore store, string path)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                throw new FormatException($"longer than {MaxFileBytes} bytes");
            }

            store.SeedNotices(Read(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"notices: {path} cannot be read ({e.Message}); no notice is added");
        }
    }

    /// <summary>A JSON array of notices with "id", "title", "type", "corner_mark" and "content".</summary>
    /// <exception cref="FormatException">The text is not such an array.</exception>
    public static List<NoticeRecord> Read(string json)
    {
        try
        {
            if (JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) is not JsonArray array)
            {
                throw new FormatException("the notices are not a JSON array");
            }

            return array.Select(node => node is JsonObject o
                ? new NoticeRecord(
                    o["id"]?.GetValue<int>() ?? throw new FormatException("a notice has no id"),
                    o["title"]?.GetValue<string>() ?? string.Empty,
                    o["type"]?.GetValue<int>() ?? 0,
                    o["corner_mark"]?.GetValue<string>() ?? string.Empty,
                    o["content"]?.GetValue<string>() ?? string.Empty)
                : throw new FormatException("a notice is not a JSON object")).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // A member of the wrong kind ("id": "one") or a document that does not parse.
            throw new FormatException(e.Message, e);
        }
    }
}
