/*
 * Runs whole zip updates with a network source and a built-in source combined, against resource
 * sets written to disk and served by a loopback peer. Prepare builds the sources, loads their
 * manifests, compares them with the local list and makes the download list; RunUpdate then drives
 * the update to its end. OnZipInstalled enters each installed zip in the local list and stores it,
 * so the list on disk must be true after every step. The tests inject faults or remove files
 * between these calls and then check the errors, the installed zips and every stored list.
 */
using System.Text;
using Qorn.Content;
using Qorn.ContentBuilder.Resources;
using Qorn.Peers.Http;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

public sealed class ZipUpdateOverPeerTests : UpdateFixture
{
    private const ulong ServerVersion = 2;
    private const ulong BuiltInVersion = 1;

    private readonly HttpPeer peer = new(TimeSpan.FromSeconds(30));
    private readonly ResourcePeer resources;
    private readonly string appFolder;
    private readonly ZipManifest serverZips;
    private readonly List<(string Error, long Code)> errors = [];
    private readonly List<string> ended = [];
    /// <summary>
    /// Holds a snapshot of the list from each call to Store, so that the states in between can be
    /// checked and not just the last one.
    /// </summary>
    private readonly List<LocalResourceManifest> written = [];
    /// <summary>
    /// Prepare does not reset this list, so a second Prepare in the same test compares against what
    /// the first update installed.
    /// </summary>
    private LocalResourceManifest local = new();
    private CombinedUpdateSource combined = null!;
    /// <summary>
    /// Null until the first RunUpdate, so an error during the first Prepare is recorded but has no
    /// task to stop.
    /// </summary>
    private TaskHandle? running;

    public ZipUpdateOverPeerTests()
    {
        resources = new ResourcePeer(peer);
        appFolder = Path.Combine(Root, "app");
        // Against the server set below, "font" and "config" are the same, "ui/loadingpage" differs
        // in content, and the two maps are missing. That gives resources to take from the
        // application and others to fetch.
        ResourceSetWriter.Write(Path.Combine(appFolder, Platform), Platform, BuiltInVersion,
        [
            Bundle("font", "F1", "startup"),
            Bundle("ui/loadingpage", "L1", "startup"),
            Bundle("config", "C1", null),
        ]);
        var serverFolder = Path.Combine(Root, "server");
        // The server keeps each version in a folder of its own, here "2", which must agree with
        // ServerVersion.
        serverZips = ResourceSetWriter.Write(Path.Combine(serverFolder, Platform, "2"), Platform, ServerVersion,
        [
            Bundle("font", "F1", "startup"),
            Bundle("ui/loadingpage", "L2", "startup"),
            Bundle("config", "C1", null),
            Bundle("map/one", "M1", "maps"),
            Bundle("map/two", "M2", "maps"),
        ]).Zips;
        resources.ServeFolder(serverFolder);
    }

    public override void Dispose()
    {
        peer.Dispose();
        base.Dispose();
    }

    private static ResourceEntry Bundle(string name, string content, string? group) =>
        new(name, Encoding.UTF8.GetBytes(new string('b', 300) + name + content), group);

    private string MapsZipPath => ResourcePeer.ZipPath(Platform, ServerVersion, serverZips.zips["group/maps"].path);

    [Fact]
    public void Update_installs_built_in_copies_first_records_each_zip_and_fetches_a_repeated_path_once()
    {
        Prepare();
        // The network source is at index 0 because Prepare passes it first.
        var network = (NetworkZipUpdateSource)combined.Sources[0];
        var first = network.UpdateDetails!.downloadList[0];
        // Lists the first zip a second time, so the same path is due twice in one update.
        network.UpdateDetails.downloadList.Add(new DownloadInfo { path = first.path, size = first.size, name = first.name });

        RunUpdate();

        Assert.Empty(errors);
        Assert.Equal(ServerVersion, local.Version);
        // Each installed zip causes one write, and UpdateAndStore adds a last one after setting
        // the version.
        Assert.Equal(ended.Count + 1, written.Count);
        // The built-in groups come first, and every write already describes what is on disk.
        Assert.Contains("font", written[0].GetAll());
        Assert.All(written, InstalledAsListed);
        Assert.Equal(ServerNames().Order(StringComparer.Ordinal), local.GetAll().Order(StringComparer.Ordinal));
        Assert.Equal("_Documents_/" + Platform + "/map/one", local.GetPath("map/one"));

        var repeated = ResourcePeer.ResPath + Platform + "/" + first.path;
        Assert.Equal(1, resources.CountRequests(repeated));
        // Sum counts the repeated entry, but CurrentIndex ends one lower because that entry was
        // not fetched again.
        Assert.Equal(network.Sum - 1, network.CurrentIndex);
        // Unchanged resources came from the application, not from the server.
        Assert.Equal(0, resources.CountRequests(ResourcePeer.ZipPath(Platform, ServerVersion, serverZips.zips["single/font"].path)));
        Assert.All(peer.Requests, r => Assert.StartsWith("tmp=", r.Query));
    }

    public static TheoryData<string> Faults => ["NotFound", "ServerError", "CloseMidBody", "Stall", "Truncated"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_zip_stops_the_update_and_the_local_list_stays_true(string fault)
    {
        // Truncation damages the served zip itself and is no HttpFault, so it cannot go through
        // Enum.Parse like the other names.
        if (fault == "Truncated")
        {
            resources.TruncateZip(MapsZipPath);
        }
        else
        {
            resources.Route(MapsZipPath).Fault = Enum.Parse<HttpFault>(fault);
        }

        if (fault == "Stall")
        {
            // Shortened only here so that the stalled request gives up quickly; the fixture's
            // Dispose restores the old value.
            WebRequest.DefaultStallTimeout = TimeSpan.FromMilliseconds(400);
        }

        Prepare();
        RunUpdate();

        var error = Assert.Single(errors);
        Assert.False(string.IsNullOrEmpty(error.Error));
        // Only these two faults come with an HTTP status of their own, so the code is not checked
        // for the others.
        if (fault is "NotFound" or "ServerError")
        {
            Assert.Equal(fault == "NotFound" ? 404 : 500, error.Code);
            Assert.True(Logs.Has($"NetworkError  ResponseCode : {error.Code}"));
        }
        Assert.DoesNotContain("group/maps", ended);
        Assert.DoesNotContain("map/one", local.GetAll());
        // "font" is there because the built-in zips were installed before the failing download.
        Assert.Contains("font", local.GetAll());
        // The error callback stops the task before UpdateAndStore sets the version, so the list
        // does not claim a finished update.
        Assert.NotEqual(ServerVersion, local.Version);
        Assert.All(written, InstalledAsListed);
        // Reads the file again, because the list on disk is what a later start would find.
        InstalledAsListed(LocalResourceManifest.Parse(File.ReadAllText(LocalListPath)));
    }

    [Fact]
    public void An_unreachable_manifest_archive_leaves_everything_to_the_built_in_copy()
    {
        resources.Route(ResourcePeer.ManifestArchivePath(Platform, ServerVersion)).Fault = HttpFault.NotFound;
        Prepare();
        // The failed network source keeps an empty manifest with version 0, so the combined source
        // falls back to the built-in version. Entries of size 0 show that nothing is left to
        // download.
        Assert.Equal(0UL, combined.Sources[0].Manifest!.Version);
        Assert.Equal(BuiltInVersion, combined.Manifest!.Version);
        Assert.All(combined.UpdateDetails!.downloadList, e => Assert.Equal(0UL, e.size));
        RunUpdate();
        Assert.Equal(new[] { "config", "font", Platform + ".abm", "ui/loadingpage" }.Order(StringComparer.Ordinal), local.GetAll().Order(StringComparer.Ordinal));
        Assert.All(written, InstalledAsListed);
    }

    [Fact]
    public void A_lost_built_in_copy_is_installed_again_on_the_next_update()
    {
        Prepare();
        RunUpdate();
        Assert.True(local.GetDeletable("font"));
        // The list entry stays and its hash still matches, so only the missing file can lead to
        // the Update expected below.
        File.Delete(LocalResourceManifest.ResolvePath(local.GetPath("font")));

        // Cleared so that the later check sees only zips installed by the second update.
        ended.Clear();
        Prepare();
        Assert.Equal(OperatorType.Update, combined.UpdateDetails!.Get("font").operatorType);
        RunUpdate();
        Assert.Empty(errors);
        Assert.Contains(ended, zip => combined.UpdateDetails.groupRes[zip].Contains("font"));
        InstalledAsListed(local);
    }

    [Fact]
    public void A_built_in_zip_that_cannot_be_read_is_not_recorded_and_the_rest_goes_on()
    {
        var builtInZips = BuiltInZipManifest(Path.Combine(appFolder, Platform));
        // Deleted before Prepare while the zip manifest still names it, so the zip is chosen and
        // fails only when it is to be installed.
        File.Delete(Path.Combine(appFolder, Platform, builtInZips.zips["single/config"].path));
        Prepare();
        RunUpdate();

        Assert.Empty(errors);
        // The failed zip is not reported as installed, so OnZipInstalled never lists "config",
        // while the startup and map resources still arrive.
        Assert.DoesNotContain("single/config", ended);
        Assert.DoesNotContain("config", local.GetAll());
        Assert.Contains("font", local.GetAll());
        Assert.Contains("map/one", local.GetAll());
        Assert.True(Logs.Has("The zip single/config.zip was not installed."));
        Assert.All(written, InstalledAsListed);
    }

    private static ZipManifest BuiltInZipManifest(string folder)
    {
        // The zip manifest lies inside the platform's archive, so it has to be read from there to
        // find the path of a zip.
        using var archive = System.IO.Compression.ZipFile.OpenRead(Path.Combine(folder, Platform + ".zip"));
        using var reader = new StreamReader(archive.GetEntry(Platform + ".zm")!.Open());
        return ZipManifest.Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// The ".abm" name is not among the bundles passed in the constructor; writing the resource set
    /// adds it, so it is installed and listed like the others.
    /// </summary>
    private string[] ServerNames() => ["config", "font", "map/one", "map/two", Platform + ".abm", "ui/loadingpage"];

    private string LocalListPath => Path.Combine(Folders.PersistentData, Platform + ".fl");

    /// <summary>
    /// Builds fresh sources on each call, because their details and download lists belong to one
    /// run. Initialize has to finish first, as Verify needs the manifests, and MakeDownloadList
    /// needs the result of Verify.
    /// </summary>
    private void Prepare()
    {
        var network = new NetworkZipUpdateSource(resources.ResUrl, Platform, ServerVersion, Folders.PersistentData,
            (error, code) => { errors.Add((error, code)); running?.Stop(); }, null, OnZipInstalled);
        var builtIn = new StreamingAssetsZipUpdateSource(appFolder, Platform, Folders.PersistentData, null, OnZipInstalled);
        combined = new CombinedUpdateSource(network, builtIn);
        Run(combined.Initialize());
        // The manifests were unpacked into a folder of the run's own, gone once they are read.
        Assert.Empty(Directory.GetDirectories(Folders.TemporaryCache, "flTemp*"));
        combined.Verify(local);
        combined.MakeDownloadList();
    }

    private void RunUpdate()
    {
        // The handle is kept in a field so that the error callback can stop the task.
        running = Start(UpdateAndStore());
        Assert.True(Pump(() => !running.IsRunning), "the update did not end in time");
    }

    private System.Collections.IEnumerator UpdateAndStore()
    {
        yield return combined.Update();
        // Set only after the whole update has ended, so a stored list with the new version means
        // that no step was cut off.
        local.Version = combined.Manifest!.Version;
        Store();
    }

    /// <summary>What the resource front end does with an installed zip: apply its resources to the local list and store it.</summary>
    private void OnZipInstalled(string zipName)
    {
        ended.Add(zipName);
        foreach (var name in combined.UpdateDetails!.groupRes[zipName])
        {
            var element = combined.UpdateDetails.Get(name);
            // Only these two operations bring a file with them; entries to be deleted or dropped
            // have no new data to record.
            if (element.operatorType is OperatorType.Add or OperatorType.Update)
            {
                local.resources[name] = new LocalResourceData
                {
                    hash = combined.GetHash(name),
                    size = combined.GetSize(name),
                    encrypType = combined.GetEncryptType(name),
                    path = combined.GetPath(name),
                    deletable = combined.GetDeletable(name),
                };
            }
        }
        Store();
    }

    private void Store()
    {
        File.WriteAllText(LocalListPath, local.ToJson());
        // Parsing the stored file gives a snapshot that later changes to the local list cannot
        // reach, and it checks what was really written.
        written.Add(LocalResourceManifest.Parse(File.ReadAllText(LocalListPath)));
    }

    /// <summary>
    /// Checks that a list is true: each path, once its folder tag is resolved, must lead to a file
    /// whose bytes give the listed hash.
    /// </summary>
    private static void InstalledAsListed(LocalResourceManifest list)
    {
        foreach (var name in list.GetAll())
        {
            var file = LocalResourceManifest.ResolvePath(list.GetPath(name));
            Assert.True(File.Exists(file), name + " is listed but not installed");
            Assert.Equal(list.GetHash(name), ResourceSetWriter.Hash(File.ReadAllBytes(file)));
        }
    }
}
