namespace Qorn.Content;

/// <summary>How a source installs a resource.</summary>
[Flags]
public enum UpdateType
{
    None = 0,

    /// <summary>Fetched file by file.</summary>
    Download = 1,

    /// <summary>Fetched inside zips and extracted.</summary>
    Extract = 2,

    Copy = 4,

    /// <summary>Used in place; nothing is fetched.</summary>
    Redirect = 8,
}
