namespace Qorn.Content;

/// <summary>A set of named files held together, read by name.</summary>
public interface IFilePackage
{
    /// <summary>True and the file's bytes when the package holds <paramref name="path"/>; false and null otherwise.</summary>
    bool ReadFile(string path, out byte[]? data);

    /// <summary>A new list of all file names.</summary>
    List<string> GetAllFiles();
}
