using System.Text.Json;
using System.Text.Json.Nodes;

// One source for both sides: the engine's loaders use it as Qorn.Engine.JsonInput, and the protocol library
// (whose settings and account services read outside JSON too, and which cannot see the engine) compiles the
// same file as an internal class of its own.
#if QORN_PROTOCOL
namespace Qorn.Net.Json;
#else
namespace Qorn.Engine;
#endif

/// <summary>
/// Opens JSON that came from outside (files, downloads, bundles, requests, replies). The parser only checks the
/// text of a string when someone asks for it, so invalid UTF-8 or an escaped lone surrogate would surface later
/// as an <see cref="InvalidOperationException"/> from whichever reader touched it. Every string and member name
/// is therefore decoded once here, a member named twice in one object is refused (readers would otherwise
/// disagree on which one counts: the first, the last, or an exception), and any fault becomes the loader's own
/// error, built by <c>fail(reason, cause)</c>; the reason names the place in the document
/// (<c>$["resources"]["a"]</c>). A <see cref="JsonException"/>, an <see cref="ArgumentException"/> or an
/// <see cref="InvalidOperationException"/> is the cause handed to <c>fail</c>; nothing else comes out.
/// </summary>
#if QORN_PROTOCOL
internal
#else
public
#endif
static class JsonInput
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    /// <summary>
    /// The document of UTF-8 <paramref name="json"/>. Editors like to start UTF-8 files with a byte-order mark,
    /// which the parser does not accept, so one is skipped.
    /// </summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> json, Func<string, Exception, Exception> fail)
    {
        ArgumentNullException.ThrowIfNull(fail);
        var span = json.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            json = json[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw fail(e.Message, e);
        }

        return Checked(document, fail);
    }

    /// <summary>The document of <paramref name="json"/>; unpaired surrogates in the text itself are a fault too.</summary>
    public static JsonDocument Parse(string json, Func<string, Exception, Exception> fail)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(fail);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            throw fail(e.Message, e);
        }

        return Checked(document, fail);
    }

    /// <summary>
    /// The node form of <paramref name="json"/> for readers that walk <see cref="JsonNode"/>s, after the same
    /// checks: a node tree would otherwise throw on a repeated member or a bad string only when it is read.
    /// </summary>
    public static JsonNode? ParseNode(string json, Func<string, Exception, Exception> fail)
    {
        Parse(json, fail).Dispose();
        return JsonNode.Parse(json, documentOptions: Options);
    }

    private static JsonDocument Checked(JsonDocument document, Func<string, Exception, Exception> fail)
    {
        var path = new List<(string? Name, int Index)>();
        try
        {
            CheckText(document.RootElement, path);
            return document;
        }
        catch (InvalidOperationException e)
        {
            document.Dispose();
            throw fail($"the text at {Describe(path)} is not valid UTF-8 or holds a lone surrogate", e);
        }
        catch (RepeatedMemberException e)
        {
            document.Dispose();
            throw fail($"the member {Describe(path)} is named twice in its object", e);
        }
    }

    // The path grows only as deep as the document, which the parser already bounds; it is spelled out on failure only.
    private static void CheckText(JsonElement element, List<(string? Name, int Index)> path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    path.Add((null, index++));
                    CheckText(item, path);
                    path.RemoveAt(path.Count - 1);
                }

                break;
            case JsonValueKind.Object:
                HashSet<string>? names = null;
                foreach (var member in element.EnumerateObject())
                {
                    path.Add((null, -1));
                    var name = member.Name;
                    path[^1] = (name, -1);
                    if (!(names ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
                    {
                        throw new RepeatedMemberException();
                    }

                    CheckText(member.Value, path);
                    path.RemoveAt(path.Count - 1);
                }

                break;
        }
    }

    private static string Describe(List<(string? Name, int Index)> path)
    {
        var text = new System.Text.StringBuilder("$");
        foreach (var (name, index) in path)
        {
            text.Append(name is not null ? $"[\"{name}\"]" : index >= 0 ? $"[{index}]" : "[?]");
        }

        return text.ToString();
    }

    /// <summary>A member named twice; handed to <c>fail</c> as the cause.</summary>
    private sealed class RepeatedMemberException : JsonException
    {
        public RepeatedMemberException()
            : base("a member is named twice in one object")
        {
        }
    }
}
