namespace Qorn.Content;

/// <summary>One entry of a download list.</summary>
public class DownloadInfo
{
    /// <summary>Appended to the source's base address (after a "/"); also the name the status callback reports.</summary>
    public string path = string.Empty;

    /// <summary>Bytes to download; 0 for entries read from the built-in copy.</summary>
    public ulong size;

    /// <summary>For zip entries the zip's name, the key of <see cref="UpdateDetails.groupRes"/>.</summary>
    public string? name;
}
