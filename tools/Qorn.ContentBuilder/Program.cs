namespace Qorn.ContentBuilder;

public static class Program
{
    /// <summary>Arguments: the content folder and the output folder (default: content/ and artifacts/content/ of the repository).</summary>
    public static int Main(string[] args)
    {
        var content = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "content");
        var output = args.Length > 1 ? args[1] : Path.Combine(RepositoryRoot(), "artifacts", "content");
        Resources.ResourcesStep.Run(content, output);
        return 0;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Qorn.slnx")))
            {
                return folder.FullName;
            }
        }
        return Directory.GetCurrentDirectory();
    }
}
