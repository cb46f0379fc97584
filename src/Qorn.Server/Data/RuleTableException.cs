namespace Qorn.Server.Data;

/// <summary>A rule table file the lobby reads its prices from is not what it should be; the message names the file.</summary>
public sealed class RuleTableException(string path, string problem, Exception? inner = null)
    : Exception($"rule tables {Path.GetFileName(path)}: {problem}", inner)
{
    public string FilePath { get; } = path;
}
