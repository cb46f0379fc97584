namespace Qorn.Content;

/// <summary>One file in a package header: its name inside the package and its body length.</summary>
public sealed class FilePackageData
{
    public string res { get; set; } = string.Empty;

    public int len { get; set; }
}
