namespace Qorn.Content;

/// <summary>What a finished web request tells about its outcome.</summary>
public interface IWebRequestOutcome
{
    /// <summary>True when no answer arrived at all (no connection, name not resolved, aborted).</summary>
    bool isNetworkError { get; }

    /// <summary>The HTTP status code; 0 for reads that have none (local and built-in files).</summary>
    long responseCode { get; }

    /// <summary>The error text of a failed request, else null or empty.</summary>
    string? error { get; }
}
