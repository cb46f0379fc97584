using System.Collections;

namespace velmora.account;

/// <summary>An HTTP GET whose answer text is raised with the id of the most recently started request.</summary>
public sealed class VelmoraHttps : Behaviour
{
    public delegate void OnGetCallback(int id, string callback);

    public event OnGetCallback? OnGet;

    /// <summary>The id of the most recently started request: overlapping requests both report it.</summary>
    public int m_id { get; private set; }

    public void Get(int id, string url) => StartTask(GetTask(id, url));

    private IEnumerator GetTask(int id, string url)
    {
        m_id = id;
        using var request = WebRequest.Get(url);
        yield return request.Send();
        var text = AccountWeb.Succeeded(request, (error, _) => logMgr.LogError(error)) ? request.Text ?? string.Empty : string.Empty;
        OnGet?.Invoke(m_id, text);
    }
}
