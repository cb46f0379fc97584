namespace Qorn.ContentBuilder;

/// <summary>
/// Builds the game's content from content/: for now the rule package.
/// Usage: Qorn.ContentBuilder --rules &lt;folder&gt; --out &lt;file&gt;
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? rules = null;
        string? output = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rules": rules = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                default:
                    Console.Error.WriteLine("content builder: unknown option " + args[i]);
                    return 2;
            }
        }
        if (rules is null || output is null)
        {
            Console.Error.WriteLine("usage: Qorn.ContentBuilder --rules <folder> --out <file>");
            return 2;
        }
        try
        {
            Qorn.Engine.Log.WriteToConsole = false;
            var package = RulePackageBuilder.Build(rules);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
            var temporary = output + ".tmp";
            File.WriteAllBytes(temporary, package);
            File.Move(temporary, output, overwrite: true);
            Console.WriteLine($"content builder: rule package {output} ({package.Length} bytes)");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or Qorn.Content.ConfigException)
        {
            Console.Error.WriteLine("content builder: " + e.Message);
            return 1;
        }
    }
}
