using BenchmarkDotNet.Attributes;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using Qorn.Server;
using Qorn.Tools;

namespace Qorn.Benchmarks.Battle;

/// <summary>
/// One steady frame of the offline preview's battle, headless: the whole client started from its first scene
/// over the built content on disk (as `--offline` does), through the preview's scene to the battle with the
/// default hero on the preview's own map, then left standing a few seconds so every start-up burst is over. The
/// baseline is one frame of an empty world. A steady battle frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class OfflineBattleFrameBenchmark
{
    private const int DefaultHero = 1;
    private const int SettleFrames = 600;

    private string _folder = string.Empty;
    private HeadlessHost? _battle;
    private HeadlessHost? _empty;

    [GlobalSetup(Target = nameof(BattleFrame))]
    public void SetupBattle()
    {
        _folder = Directory.CreateTempSubdirectory("qorn-offline-frame-").FullName;
        _battle = new HeadlessHost();
        using (_battle.World.Enter())
        {
            var client = Path.Combine(_folder, "client");
            Folders.UseRoot(client);
            Directory.CreateDirectory(client);
            NetworkReachability.Current = InternetReachability.ReachableViaLocalAreaNetwork;
            GameComponentTypes.Register();
            var content = ContentRoot();
            ServerManager.UseLocalContent(ServerContent.ResourceFolder(content), ServerContent.RulePackage(content), 1);
            OfflinePreview.Choose(DefaultHero, -1);
            if (!SceneLoader.LoadScene(0, LoadSceneMode.Single))
            {
                throw new InvalidOperationException("The first scene could not be loaded.");
            }
        }

        for (int frame = 0; frame < 20_000; frame++)
        {
            _battle.RunFrame();
            bool inBattle;
            using (_battle.World.Enter())
            {
                inBattle = GameTargetBattle.Instance.LocalHero is not null;
            }

            if (inBattle)
            {
                _battle.RunFrames(SettleFrames);
                return;
            }

            // Content loads may finish on other threads.
            Thread.Yield();
        }

        throw new InvalidOperationException("The offline preview never put its hero in the battle.");
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        _empty = new HeadlessHost();
        _empty.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _battle?.Dispose();
        _empty?.Dispose();
        if (_folder.Length > 0)
        {
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty!.RunFrame();

    [Benchmark]
    public void BattleFrame() => _battle!.RunFrame();

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Qorn.slnx")))
            {
                return Path.Combine(dir.FullName, "artifacts", "content");
            }
        }

        throw new InvalidOperationException($"No Qorn.slnx above {AppContext.BaseDirectory}.");
    }
}
