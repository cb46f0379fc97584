namespace Qorn.Server.Http;

/// <summary>One request as the server received it.</summary>
public sealed record HttpRequestRecord(string Method, string Target, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The query text after "?" (empty when there is none).</summary>
    public string Query => Target.Contains('?', StringComparison.Ordinal) ? Target[(Target.IndexOf('?', StringComparison.Ordinal) + 1)..] : string.Empty;
}
