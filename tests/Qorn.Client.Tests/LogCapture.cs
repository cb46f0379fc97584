/*
 * Records log messages in arrival order by subscribing to the static log event from construction
 * until Dispose. Without Dispose the event would keep the object alive and collecting. The list
 * has no lock, so messages must arrive on the thread that reads them.
 */
namespace Qorn.Client.Tests;

/// <summary>Collects what the game logs while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, LogType Type)> _lines = [];

    public LogCapture()
    {
        Log.MessageLogged += OnLogged;
    }

    /// <summary>
    /// This is a live view, which grows as further messages arrive.
    /// </summary>
    public IReadOnlyList<(string Message, LogType Type)> Lines => _lines;

    public IEnumerable<string> Warnings => _lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => _lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public bool Has(string start) => _lines.Any(l => l.Message.StartsWith(start, StringComparison.Ordinal));

    public int Count(string start) => _lines.Count(l => l.Message.StartsWith(start, StringComparison.Ordinal));

    public void Dispose() => Log.MessageLogged -= OnLogged;

    private void OnLogged(string message, string stack, LogType type) => _lines.Add((message, type));
}
