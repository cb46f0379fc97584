/*
 * Reads the command line, then runs up to two build steps: resources first, then the rule package.
 * A step runs when both of its options are given. The exit code is 0 on success, 1 when a build
 * step fails with one of the caught exception types, and 2 for bad usage.
 */
namespace Qorn.ContentBuilder;

/// <summary>
/// Builds the game's content from content/: the rule package, and the resources (manifests and zips of the
/// bundles, the built-in copy and the publisher list) for the platform it runs on.
/// Usage: Qorn.ContentBuilder [--rules &lt;folder&gt; --out &lt;file&gt;] [--content &lt;folder&gt; --resources-out &lt;folder&gt;]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? rules = null;
        string? output = null;
        string? content = null;
        string? resourcesOutput = null;
        // Options are read in pairs, so a last option with no value is not looked at: "--rules a
        // --out" leaves output null and ends in the usage message.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rules": rules = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                case "--content": content = args[i + 1]; break;
                case "--resources-out": resourcesOutput = args[i + 1]; break;
                default:
                    Console.Error.WriteLine("content builder: unknown option " + args[i]);
                    return 2;
            }
        }
        if ((rules is null || output is null) && (content is null || resourcesOutput is null))
        {
            Console.Error.WriteLine("usage: Qorn.ContentBuilder [--rules <folder> --out <file>] [--content <folder> --resources-out <folder>]");
            return 2;
        }
        try
        {
            Qorn.Engine.Log.WriteToConsole = false;
            if (content is not null && resourcesOutput is not null)
            {
                Resources.ResourcesStep.Run(content, resourcesOutput);
            }
            if (rules is null || output is null)
            {
                return 0;
            }
            var package = RulePackageBuilder.Build(rules);
            // GetFullPath comes first because a bare file name such as "rule.bin" has an empty
            // directory part, which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
            // The package is written beside its target and then moved over it, so a write that
            // fails halfway leaves the previous package in place.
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
