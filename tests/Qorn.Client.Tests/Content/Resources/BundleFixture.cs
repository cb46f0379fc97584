using System.Collections;
using System.Text;
using Qorn.Content;
using Qorn.Peers;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Resources;

/// <summary>
/// A headless world with a temp root, installed bundle files (optionally enciphered), a resource list and a bundle
/// manifest, and the front end's bundle manager started over them on request.
/// </summary>
public abstract class BundleFixture : IDisposable
{
    protected BundleFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "qorn-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost();
        Folders.UseRoot(Root);
        Log.WriteToConsole = false;
        Logs = new LogCapture();
        Owner = Qorn.Core.CoroutineHelper.Create("bundle test", false);
        Reset();
    }

    protected string Root { get; }

    protected HeadlessHost Host { get; }

    internal LogCapture Logs { get; }

    protected Qorn.Core.CoroutineHelper Owner { get; }

    protected LocalResourceManifest Installed { get; } = new();

    protected AssetBundleManifest BundleManifest { get; } = new();

    /// <summary>A template with no components, so it needs nothing registered.</summary>
    protected static string Tree(string name) => "{\"name\":\"" + name + "\",\"children\":[{\"name\":\"Part\"}]}";

    /// <summary>Writes a bundle file holding the named templates, enciphered as asked, and lists it.</summary>
    protected string Install(string bundle, EncryptType cipher = EncryptType.None, string[]? dependencies = null, params string[] templates)
    {
        return InstallAssets(bundle, cipher, dependencies, templates.Select(t => (t, AssetDecoders.Template, Tree(t))).ToArray());
    }

    /// <summary>Writes a bundle file holding the given assets (name, kind, content), enciphered as asked, and lists it.</summary>
    protected string InstallAssets(string bundle, EncryptType cipher, string[]? dependencies, params (string Name, string Kind, string Content)[] contents)
    {
        var assets = contents.Select(a => new BundleManifestAsset(a.Name, a.Kind, a.Name + ".json")).ToList();
        var bytes = BundleWriter.Write(new Qorn.Engine.BundleManifest(bundle, dependencies ?? [], assets), contents.ToDictionary(a => a.Name + ".json", a => Encoding.UTF8.GetBytes(a.Content)));
        bytes = cipher == EncryptType.OFFSET ? Utility.OFFSETEncrypt(bundle, bytes) : Utility.Encrypt(cipher, bytes, string.Empty)!;
        string path = Path.Combine(Root, bundle.Replace('/', '_') + ".bundle");
        File.WriteAllBytes(path, bytes);
        Installed.resources[bundle] = new LocalResourceData { path = path, size = (ulong)bytes.Length, encrypType = cipher, hash = "x" };
        BundleManifest.assetBundles[bundle] = new AssetBundleData { resource = bundle, dependencies = [.. dependencies ?? []] };
        return path;
    }

    protected void StartManager() => GameResource.Instance.StartBundleManager(Installed, BundleManifest);

    /// <summary>Runs a task to its end on the host, bounded in real time (pool-thread reads need a few milliseconds).</summary>
    protected void Run(IEnumerator task, int seconds = 10)
    {
        var handle = Owner.StartTask(task);
        Assert.True(Pump(() => !handle.IsRunning, seconds), "the task did not end in time");
    }

    protected bool Pump(Func<bool> until, int seconds = 10) => LoopbackPump.RunUntil(Host, until, TimeSpan.FromSeconds(seconds));

    public virtual void Dispose()
    {
        Reset();
        Logs.Dispose();
        Host.Dispose();
        Log.WriteToConsole = true;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private static void Reset()
    {
        LocalAssetBundleManager.ResetAll();
        GameActorResourceCache.ResetAll();
        GameActorResourceCache.AvailableMemoryRate = () => 1f;
        AssetBundle.UnloadAll(true);
    }
}
