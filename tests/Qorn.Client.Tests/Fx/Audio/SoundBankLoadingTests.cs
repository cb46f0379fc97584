/*
 * Writes real bank bundles to disk, registers them with the resource manager and runs the loader's
 * coroutine to its end. One bank is good, one has a table that names an unknown clip, and one is
 * never installed. The test then reads the shared bank list and the captured error log to see that
 * a failed bank neither stops the others nor goes unnamed.
 */
using System.Text;
using Qorn.Client.Tests.Content.Resources;
using Qorn.Content;
using Qorn.Fx;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>Banks read through the bundle manager at start-up: good ones play, bad or missing ones are reported by name.</summary>
public sealed class SoundBankLoadingTests : BundleFixture
{
    private void InstallBank(string bank, string events)
    {
        var entries = new Dictionary<string, byte[]> { ["events.json"] = Encoding.UTF8.GetBytes(events), ["ShotClip.wav"] = SoundFixture.Wav(0.25f) };
        List<BundleManifestAsset> assets = [new("events", AssetDecoders.Text, "events.json"), new("ShotClip", AssetDecoders.Audio, "ShotClip.wav")];
        var bytes = BundleWriter.Write(new Qorn.Engine.BundleManifest(bank, [], assets), entries);
        // The slash is replaced so that the bundle lands directly in Root: "bank/battle" becomes
        // "bank_battle.bundle".
        var path = Path.Combine(Root, bank.Replace('/', '_') + ".bundle");
        File.WriteAllBytes(path, bytes);
        Installed.resources[bank] = new LocalResourceData { path = path, size = (ulong)bytes.Length, encrypType = EncryptType.None, hash = "x" };
        BundleManifest.assetBundles[bank] = new AssetBundleData { resource = bank, dependencies = [] };
    }

    [Fact]
    public void The_loader_waits_for_every_bank_and_leaves_out_the_bad_and_missing_ones_by_name()
    {
        InstallBank("bank/battle", """{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "oneShot": true } ] }""");
        InstallBank("bank/broken", """{ "events": [ { "path": "event:/Shot", "clips": ["NoSuchClip"] } ] }""");
        StartManager();
        var loader = new SceneObject("AudioLoader").AddComponent<SoundBankLoader>();
        // The loader is given short names, while the bundles are registered as "bank/" plus the
        // lower-case name, so "Battle" has to resolve to "bank/battle".
        loader.banks = ["Battle", "Broken", "Missing"];

        Run(loader.LoadAudio());

        Assert.True(AudioPlayerHelper.IsInitialized);
        Assert.Equal(["Battle"], SoundBanks.Loaded.Select(b => b.Name));
        // InstallBank packs a clip of 0.25 s, hence 250 ms.
        Assert.Equal(250, SoundBanks.GetEvent("event:/Shot")!.LengthMs);
        Assert.Contains(Logs.Errors, e => e.Contains("\"Broken\"", StringComparison.Ordinal) && e.Contains("bank/broken/events.json", StringComparison.Ordinal) && e.Contains("NoSuchClip", StringComparison.Ordinal));
        Assert.Contains(Logs.Errors, e => e.Contains("\"Missing\"", StringComparison.Ordinal) && e.Contains("bank/missing", StringComparison.Ordinal));
    }
}
