using Qorn.Core;
using Qorn.Peers;

namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// Every interface the client declares has a class in the product that implements it. An interface that only a
/// test implements is a seam where the tests pass while the game does nothing; the few whose implementation is
/// still to come are listed here with the issue that brings it.
/// </summary>
/// <remarks>
/// The engine's own interfaces are left out on purpose: they are the hooks a library offers its users (the UI
/// event handlers a widget may take up, for one), and a hook no widget takes is not the game doing nothing.
/// </remarks>
public sealed class SeamImplementationTests
{
    /// <summary>The client's seams whose product implementation a later issue builds: issue, then why it waits.</summary>
    private static readonly Dictionary<string, (string Issue, string Why)> Waiting = new(StringComparer.Ordinal)
    {
        ["VelmoraGame.FSM.IStateCreator"] = ("none", "an extension point: every machine of the game registers its states, none makes them on demand"),
        ["Qorn.Battle.IVoiceCapture"] = ("unscheduled", "the engine has no sound capture: team voice keeps its rooms without a microphone"),
        ["Qorn.Battle.IVoicePlayback"] = ("unscheduled", "the engine has no sample stream to the speaker: team-mates' frames are not played"),
        ["Qorn.Ui.IBobCycle"] = ("unscheduled", "the look-at rig of a shown hero that holds it is in no scene yet"),
    };

    private static readonly Lazy<List<string>> Declared = new(() => InterfaceScanner.Declared(typeof(InitializeManager).Assembly.Location));

    private static readonly Lazy<HashSet<string>> Implemented = new(() => InterfaceScanner.Implemented(ProductAssemblies()));

    [Fact]
    public void Every_interface_of_the_client_has_an_implementation_in_the_product()
    {
        var missing = Declared.Value.Where(name => !Implemented.Value.Contains(name) && !Waiting.ContainsKey(name)).Order(StringComparer.Ordinal).ToList();

        Assert.True(missing.Count == 0,
            "Interfaces that no class of the product implements (only tests do, or nothing): " + string.Join(", ", missing)
            + ". Implement each in src/ and install it where the game sets up its services, or, when a later issue builds it, list it in "
            + nameof(SeamImplementationTests) + "." + nameof(Waiting) + " with that issue.");
    }

    [Fact]
    public void The_waiting_list_holds_only_client_interfaces_still_without_an_implementation()
    {
        var stale = Waiting.Keys
            .Where(name => !Declared.Value.Contains(name) || Implemented.Value.Contains(name))
            .Select(name => name + (Declared.Value.Contains(name) ? " (implemented now)" : " (no such interface in the client)"))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(stale.Count == 0, "Take these off the waiting list: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_scanner_names_implementations_as_it_names_declarations_across_assemblies()
    {
        var implemented = Implemented.Value;

        // In the client itself, a nested interface, and one the engine declares that only the window back end implements.
        Assert.Contains("Qorn.Battle.IObjectMessageTables", implemented);
        Assert.Contains("Qorn.Content.ConfTable+IRowSink", Declared.Value);
        Assert.Contains("Qorn.Content.ConfTable+IRowSink", implemented);
        Assert.Contains("Qorn.Engine.IWindowBackEnd", implemented);
        Assert.DoesNotContain("Qorn.Ui.IBobCycle", implemented);
    }

    /// <summary>Every project under src/, as built for the configuration these tests run in.</summary>
    private static IEnumerable<string> ProductAssemblies()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var built = Directory.GetDirectories(Path.Combine(ContentPaths.RepoRoot, "src"))
            .Select(project => Path.Combine(project, "bin", configuration, "net10.0", Path.GetFileName(project) + ".dll"))
            .Where(File.Exists)
            .ToList();
        Assert.Contains(built, path => path.EndsWith("Qorn.Desktop.dll", StringComparison.Ordinal));
        return built;
    }
}
