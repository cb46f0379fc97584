using Qorn.Engine;

namespace Qorn.Client.Tests.Net;

/// <summary>Collects the engine log's messages while a test runs.</summary>
internal sealed class CapturedLog : IDisposable
{
    public CapturedLog() => Log.MessageLogged += OnMessage;

    public List<string> Messages { get; } = [];

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type) => Messages.Add(message);
}
