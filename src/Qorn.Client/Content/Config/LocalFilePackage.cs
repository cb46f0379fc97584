namespace Qorn.Content;

/// <summary>A package over rule files on disk, for development without a rule server.</summary>
public sealed class LocalFilePackage : IFilePackage
{
    public readonly Dictionary<string, string> fileList;

    public LocalFilePackage(Dictionary<string, string> fileList)
    {
        this.fileList = fileList;
    }

    public bool ReadFile(string path, out byte[]? data)
    {
        if (!fileList.TryGetValue(path, out var file))
        {
            data = null;
            return false;
        }
        data = File.ReadAllBytes(file);
        return true;
    }

    public List<string> GetAllFiles() => [.. fileList.Keys];
}
