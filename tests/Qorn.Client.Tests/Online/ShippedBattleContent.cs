using System.Collections;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.ContentBuilder.Resources;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Fx;
using Qorn.Peers;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Gives a client's world what its start-up would have installed before a battle: the shipped rule tables
/// through the game's own loaders, the hero bodies' mount points, and the shipped bundles as the content builder
/// builds them (maps, effects, the hero animator), so the battle builds its map, heroes, HUD and effects from
/// shipped content. The bundles are installed where the resource service reads them, and the service is started
/// over them, as the start-up starts it once its downloads are in.
/// </summary>
internal sealed class ShippedBattleContent : IDisposable
{
    private static readonly string Bundles = Path.Combine(ContentPaths.RepoRoot, "content", "bundles");

    // Built once for every client of the test: the builder's output does not change during a run.
    private readonly List<ResourceEntry> m_bundles = BundleSources.Read(Bundles);
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-shipped-bundles-").FullName;

    public ShippedBattleContent()
    {
        foreach (var bundle in m_bundles)
        {
            File.WriteAllBytes(PathOf(bundle), bundle.Bytes);
        }
    }

    /// <summary>Installs it into the harness's world, running the loaders' tasks on its frames.</summary>
    public void Install(NetworkHarness net) => net.In(() =>
    {
        GameComponentTypes.Register();
        GameRule.Instance.filePackage = new LocalFilePackage(LocalGameRuleCache.GetFileList(ContentPaths.RulesSource));
        Run(net, ConfigsLoader.FindOrCreate().LoadAllConfigs());
        Run(net, ConfigManager.Instance.GetDataConfig().Initialize());
        new SceneObject("config").AddComponent<ConfigData>().Initialize();
        HeroBodyDocuments.LoadSources(Path.Combine(Bundles, "config"));

        var installed = new LocalResourceManifest();
        var manifest = new AssetBundleManifest();
        foreach (var bundle in m_bundles)
        {
            installed.resources[bundle.Name] = new LocalResourceData { path = PathOf(bundle), size = (ulong)bundle.Bytes.Length, encrypType = EncryptType.None, hash = "shipped" };
            manifest.assetBundles[bundle.Name] = new AssetBundleData { resource = bundle.Name, dependencies = [.. bundle.Dependencies ?? []] };
        }

        GameResource.Instance.StartBundleManager(installed, manifest);
        EffectPlayerHelper.Initialize();

        // What the start-up leaves loaded for the battles: the animator every hero body plays.
        var loaded = false;
        GameResource.Instance.PreloadAssetBundle(HeroBodyBuilder.ControllerBundle, _ => loaded = true);
        Assert.True(net.Host.RunUntil(() => loaded, 500), "the hero animator's bundle did not load");
    });

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private string PathOf(ResourceEntry bundle) => Path.Combine(m_folder, bundle.Name.Replace('/', '_') + ".bundle");

    private static void Run(NetworkHarness net, IEnumerator task)
    {
        var handle = new SceneObject("content loader").AddComponent<Loader>().StartTask(task);
        Assert.True(net.Host.RunUntil(() => !handle.IsRunning, 500), "the content loader did not end");
    }

    private sealed class Loader : Behaviour
    {
    }
}
