using System.Collections;
using System.Text;
using System.Text.Json;

namespace Qorn.Platform;

/// <summary>
/// The desktop's analytics service: the app id the server list gives is the address of a collector (the
/// embedded servers run one), and every call is posted there as one small JSON object. An app id that is no
/// http or https address is no collector this build can reach: the calls are then dropped, said once in the
/// log.
/// </summary>
public sealed class CollectorAnalyticsSdk : IAnalyticsSdk
{
    private readonly Func<IEnumerator, object> m_run;
    private Uri? m_collector;
    private string m_appId = string.Empty;
    private string m_channel = string.Empty;

    /// <param name="run">Runs a request task (a component's task runner); the answers are not read.</param>
    public CollectorAnalyticsSdk(Func<IEnumerator, object> run) => m_run = run ?? throw new ArgumentNullException(nameof(run));

    /// <summary>Replaces the posting (tests): the collector's address and the JSON body.</summary>
    public Action<Uri, string>? Post { get; set; }

    public void Start(string appId, string channel, string? gameVersion, bool requestPermission)
    {
        m_appId = appId ?? string.Empty;
        m_channel = channel ?? string.Empty;
        if (Uri.TryCreate(m_appId, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            m_collector = uri;
        }
        else
        {
            m_collector = null;
            Log.Warning("Analytics: the app id is no collector address; analytics are not available on this platform.");
        }

        Write("start", json => json.WriteString("version", gameVersion ?? string.Empty));
    }

    public void Stop() => Write("stop", null);

    public void Resume() => Write("resume", null);

    public void SetUser(string userId, string userType, string sex, int age, string? name) => Write("user", json =>
    {
        json.WriteString("userId", userId);
        json.WriteString("userType", userType);
        json.WriteString("sex", sex);
        json.WriteNumber("age", age);
        json.WriteString("name", name ?? string.Empty);
    });

    public void SetLevel(int level) => Write("level", json => json.WriteNumber("level", level));

    public void SetServer(string server) => Write("server", json => json.WriteString("server", server));

    private void Write(string call, Action<Utf8JsonWriter>? fields)
    {
        if (m_collector is not { } collector)
        {
            return;
        }

        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("app", m_appId);
            json.WriteString("channel", m_channel);
            json.WriteString("call", call);
            fields?.Invoke(json);
            json.WriteEndObject();
        }

        var body = Encoding.UTF8.GetString(text.ToArray());
        if (Post is { } post)
        {
            post(collector, body);
            return;
        }

        m_run(Send(collector, body));
    }

    private static IEnumerator Send(Uri collector, string body)
    {
        using var request = WebRequest.Post(collector.AbsoluteUri, Encoding.UTF8.GetBytes(body), "application/json");
        yield return request.Send();
    }
}
