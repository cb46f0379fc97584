using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Qorn.Net;

namespace Qorn.Server.Login;

/// <summary>
/// The login queue: while it is on, each account waits <see cref="LoginOptions.QueueLength"/> requests,
/// its place counting down by one per request, and is let in when it reaches 0. Answers are Base64 of gzip
/// of the JSON, as the client reads them.
/// </summary>
public sealed class LoginQueue(LoginOptions options)
{
    private const int MaxAccounts = 100_000;
    private const int MaxIdLength = 256;

    private readonly ConcurrentDictionary<string, int> m_places = new(StringComparer.Ordinal);

    public string Answer(string? accountId)
    {
        var length = options.QueueLength;
        if (length <= 0 || string.IsNullOrEmpty(accountId) || accountId.Length > MaxIdLength)
        {
            return Pack(wait: 0, position: 0);
        }

        if (m_places.Count >= MaxAccounts)
        {
            // A flood of invented ids must not grow the table without end; the old places start again.
            m_places.Clear();
        }

        var place = m_places.AddOrUpdate(accountId, length, (_, left) => Math.Max(0, left - 1));
        if (place == 0)
        {
            m_places.TryRemove(accountId, out _);
            return Pack(wait: 0, position: 0);
        }

        return Pack(wait: 1, position: place);
    }

    private string Pack(int wait, int position)
    {
        var answer = new JsonObject
        {
            ["wait"] = wait,
            ["position"] = position,
            ["interval"] = options.QueueIntervalSeconds,
            ["need_time"] = position * options.QueueIntervalSeconds,
        };
        return QornZip.zip(answer.ToJsonString());
    }
}
