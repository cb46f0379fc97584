using Qorn.Engine;

namespace Qorn.Client.Tests.Net;

/// <summary>
/// Collects the engine log's messages while a test runs. The loopback peers log from their own threads, so
/// messages are added under a lock and read as a snapshot.
/// </summary>
internal sealed class CapturedLog : IDisposable
{
    private readonly List<string> m_messages = [];

    public CapturedLog() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (m_messages)
            {
                return m_messages.ToArray();
            }
        }
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        lock (m_messages)
        {
            m_messages.Add(message);
        }
    }
}
