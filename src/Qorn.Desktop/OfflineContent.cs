using System.Text;
using Qorn.Content;
using Qorn.Core;
using Qorn.Online;
using Qorn.Server;
using Qorn.Tools;

namespace Qorn.Desktop;

/// <summary>
/// The offline preview's content: the content build's output read from disk, the same rule package and
/// resource folder the servers' HTTP listener would serve, so the preview starts no server and opens no
/// socket. Opening it checks the chosen hero and map against the package's roles and maps.
/// </summary>
public sealed class OfflineContent
{
    private OfflineContent(string root, ulong version, PreviewChoices choices)
    {
        Root = root;
        Version = version;
        Choices = choices;
    }

    /// <summary>The content build's output folder (the servers' content setting, if one is given).</summary>
    public string Root { get; }

    public ulong Version { get; }

    public PreviewChoices Choices { get; }

    /// <summary>
    /// The built content, or false and a message for the player: no built content, a package that does not
    /// read, or a hero or map (-1: the preview's own) that the package does not hold.
    /// </summary>
    public static bool TryOpen(int hero, int map, out OfflineContent? content, out string error)
    {
        content = null;
        ServerOptions options;
        try
        {
            options = ServerSettings.Read([]).options;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            error = e.Message;
            return false;
        }

        var package = ServerContent.RulePackage(options.ContentRoot);
        PreviewChoices choices;
        try
        {
            var rules = GameRule.Unpack(File.ReadAllBytes(package), Encoding.UTF8.GetBytes(KeyHolder.GetKey()));
            choices = PreviewChoices.Read(rules);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = $"No built content at {options.ContentRoot} (the rule package {package} is missing): build the solution first.";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ConfigException or InvalidDataException)
        {
            error = $"The rule package {package} could not be read: {e.Message}";
            return false;
        }

        if (choices.Refusal(hero, map) is { } refusal)
        {
            error = refusal;
            return false;
        }

        content = new OfflineContent(options.ContentRoot, options.RuleVersion, choices);
        error = string.Empty;
        return true;
    }

    /// <summary>Points the running world's start-up at this content instead of a server list.</summary>
    public void Use() => ServerManager.UseLocalContent(ServerContent.ResourceFolder(Root), ServerContent.RulePackage(Root), Version);
}
