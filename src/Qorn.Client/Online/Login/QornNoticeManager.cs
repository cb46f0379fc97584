/*
 * Two sets of data live here side by side: the downloaded list in notices_data, and the opened ids
 * in notices_show, which Preferences keeps on the device. DownloadAllNoticeInfo finds its address
 * through ServerManager, so a current server group must be chosen before it runs; it hands the
 * text to TakeAnswer, which unpacks and checks it and lets ParseNoticesData refill the list.
 * CheckNoticeShow and AddNoticeShow work on the opened ids alone, loading them first if Awake has
 * not done so. Replacing the list leaves those marks untouched, so a notice that comes back under
 * the same id still counts as opened.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;

namespace Qorn.Online;

/// <summary>
/// Keeps the operator's notices for the notice panel: downloads the list from the notice service of the current
/// server group, remembers on the device which notices the player has opened, and carries the flag that asks
/// the lobby to open the panel once. A failed or malformed answer leaves the list as it was.
/// </summary>
public sealed class QornNoticeManager : Behaviour
{
    public const string NoticePlayerPrefName = "_NoticePlayerPrefName";
    public const int MaxAnswerChars = 1 << 20;

    /// <summary>
    /// Refilled in place and handed out by GetAllNotices as the same object, so a caller that keeps
    /// it sees its content change with the next accepted answer.
    /// </summary>
    public readonly List<NoticeData> notices_data = [];
    public Dictionary<string, int> notices_show = new(StringComparer.Ordinal);
    public bool show_notice = true;

    private bool m_loaded;

    public static QornNoticeManager Instance
    {
        get
        {
            var slot = EngineWorld.Current.Singletons.GetOrCreate<Slot>();
            // The pattern fails for a missing manager and for a destroyed one alike; in both cases
            // a holder is looked up by name before a new one is made, and an existing component on
            // it is reused.
            if (slot.Manager is not { IsDestroyed: false })
            {
                var holder = SceneObject.Find(nameof(QornNoticeManager)) ?? new SceneObject(nameof(QornNoticeManager));
                slot.Manager = holder.GetComponent<QornNoticeManager>() ?? holder.AddComponent<QornNoticeManager>();
                SceneObject.KeepAcrossSceneLoads(holder);
            }

            return slot.Manager;
        }
    }

    public bool ShowNotice
    {
        get => show_notice;
        set => show_notice = value;
    }

    protected override void Awake() => LoadPlayerPref();

    public int GetNoticesNumber() => notices_data.Count;

    public List<NoticeData> GetAllNotices() => notices_data;

    public bool CheckNoticeShow(int id)
    {
        // A call can come before Awake has run; without this load the ids opened in earlier
        // sessions would count as unopened.
        LoadOnce();
        // Only the stored value 1 counts as opened; an id that is absent or stored with 0 or 2
        // does not.
        return notices_show.TryGetValue(Key(id), out var shown) && shown == 1;
    }

    public void AddNoticeShow(int id)
    {
        // Loading must come before the write: otherwise the save below would replace the stored
        // ids with this one alone.
        LoadOnce();
        notices_show[Key(id)] = 1;
        SavePlayerPref();
    }

    /// <summary>Asks the notice service ("LoginMaintain" address plus "4") and takes its list when the answer is sound.</summary>
    public IEnumerator DownloadAllNoticeInfo()
    {
        // With no current group, or none of its servers under this role, the coroutine ends
        // without a request and the list stays.
        if (!ServerManager.GetServer("LoginMaintain", out var server))
        {
            yield break;
        }

        // The digit is appended as it is, so the server's url has to bring its own closing slash:
        // "a/" becomes "a/4", but "a" becomes "a4".
        using var request = WebRequest.Get(server!.url + "4");
        yield return request.Send();
        if (!WebRequestHelper.IsSuccess(request.ResponseCode, request.IsNetworkError))
        {
            WebRequestHelper.ThrowNetworkError(request.Error ?? string.Empty, request.ResponseCode, null);
            yield break;
        }

        TakeAnswer(request.Text);
    }

    /// <summary>Takes a Base64-gzip-JSON answer; false (logged, list unchanged) when it is not one with "code" 0 and "data".</summary>
    public bool TakeAnswer(string? body)
    {
        JsonObject answer;
        try
        {
            // The length is that of the packed text as received, before trimming: 1,048,576
            // characters pass, one more is refused.
            if (body == null || body.Length > MaxAnswerChars)
            {
                throw new FormatException("the answer is missing or too long");
            }

            // The one reader of outside JSON: a repeated member or a lone surrogate is refused here, not thrown later.
            answer = JsonInput.ParseNode(QornZip.unZip(body.Trim()), static (reason, cause) => new FormatException(reason, cause)) as JsonObject
                ?? throw new FormatException("the answer is not a JSON object");
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or JsonException)
        {
            Log.Error("QornNoticeManager: the notice answer cannot be read: " + e.Message);
            return false;
        }

        // The code must be a JSON number that fits an int, so the string "0" is refused like the
        // number 1. ContainsKey tells a missing "data" from a null one, which the indexer cannot:
        // null is accepted and empties the list. A refusal here returns false without a log entry.
        if (answer["code"] is not JsonValue code || code.GetValueKind() != JsonValueKind.Number || !code.TryGetValue<int>(out var value) || value != 0
            || !answer.ContainsKey("data"))
        {
            return false;
        }

        ParseNoticesData(answer["data"]);
        return true;
    }

    public void ParseNoticesData(JsonNode? data)
    {
        // Clearing comes before the type check, so data that is null or not an array leaves an
        // empty list.
        notices_data.Clear();
        if (data is not JsonArray list)
        {
            return;
        }

        // Elements that are not objects, null included, are skipped without giving up the rest.
        foreach (var item in list.OfType<JsonObject>())
        {
            notices_data.Add(Read(item));
        }
    }

    public void LoadPlayerPref()
    {
        // Set before reading, so that a missing or malformed preference is not read again by each
        // LoadOnce.
        m_loaded = true;
        var text = Preferences.GetString(NoticePlayerPrefName);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        try
        {
            // Filled apart and swapped in only after parsing, so malformed text keeps the present
            // marks. Valid JSON that is not an object gives an empty set.
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            if (JsonNode.Parse(text) is JsonObject stored)
            {
                foreach (var (key, node) in stored)
                {
                    // Values that are not ints are dropped singly: {"7":1,"8":"x"} keeps just 7.
                    if (node is JsonValue v && v.TryGetValue<int>(out var shown))
                    {
                        read[key] = shown;
                    }
                }
            }

            notices_show = read;
        }
        catch (JsonException e)
        {
            Log.Warning("QornNoticeManager: the stored read notices cannot be read; none counts as read: " + e.Message);
        }
    }

    public void SavePlayerPref()
    {
        var stored = new JsonObject();
        foreach (var (key, shown) in notices_show)
        {
            stored[key] = shown;
        }

        Preferences.SetString(NoticePlayerPrefName, stored.ToJsonString());
        Preferences.Save();
    }

    private void LoadOnce()
    {
        if (!m_loaded)
        {
            LoadPlayerPref();
        }
    }

    /// <summary>
    /// The invariant culture keeps a stored key findable after the device's language changes, since
    /// the sign of a negative number can differ by culture.
    /// </summary>
    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    // Each member is taken only when it has the kind its field has; anything else keeps the default.
    private static NoticeData Read(JsonObject o)
    {
        var notice = new NoticeData
        {
            id = Int(o, "id"),
            title = Text(o, "title"),
            lang = Text(o, "lang"),
            type = Int(o, "type"),
            start_time = Int(o, "start_time"),
            end_time = Int(o, "end_time"),
            corner_mark = Text(o, "corner_mark"),
            content = Text(o, "content"),
            status = Int(o, "status"),
            rule = Text(o, "rule"),
            annex = Text(o, "annex"),
        };
        if (o["font"] is JsonObject font)
        {
            notice.font.font_name = Text(font, "font_name");
            notice.font.font_size = Int(font, "font_size");
        }

        return notice;
    }

    /// <summary>
    /// A missing member, the string "5", 1.5 and 3000000000 all give 0, the last because it does
    /// not fit an int.
    /// </summary>
    private static int Int(JsonObject o, string name) =>
        o[name] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var value) ? value : 0;

    private static string Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : string.Empty;

    /// <summary>
    /// Held in the world's Singletons rather than in a static field, so each world has its own
    /// manager.
    /// </summary>
    private sealed class Slot
    {
        public QornNoticeManager? Manager { get; set; }
    }
}
