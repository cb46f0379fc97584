/*
 * Plays the sound templates named by the viewer's walk clip against the real content folder. The
 * theory data is read from the scene JSON by a static method, before a test instance exists. The
 * constructor then registers the template types, points the built-in resources at that folder and
 * loads a battle bank built in memory. Only after that can a play message find its template and
 * its clips.
 */
using System.Text.Json;
using Qorn.ContentBuilder.Bundles;
using Qorn.ContentBuilder.Sounds;
using Qorn.Fx;
using Qorn.Peers;

namespace Qorn.Client.Tests.Fx.SoundEvents;

/// <summary>
/// The shipped sound-event templates: the viewer's walk clip names them, the controller finds them under
/// "SoundEvent/", and a play takes its clip from the battle bank the start-up has loaded.
/// </summary>
public sealed class ShippedSoundEventTests : IDisposable
{
    private static readonly string s_builtin = Path.Combine(ContentPaths.RepoRoot, "content", "builtin");
    private readonly HeadlessHost m_host = new(0.1f);

    public ShippedSoundEventTests()
    {
        SoundTemplateTypes.Register();
        BuiltInResources.UseRoot(s_builtin);
        var folder = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "bank", "battle");
        // The bundle's description file is left out because it is not content. Sample sounds are
        // added to the files found in the folder.
        var files = Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != "bundle.json")
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).Concat(SampleSounds.For("bank/battle")).ToList();
        Assert.NotNull(AssetBundle.LoadFromMemory(BundleContainerBuilder.Build("bank/battle", [], files)));
    }

    public void Dispose()
    {
        // The resource root is shared state, so it is reset for the tests that follow.
        BuiltInResources.UseRoot(null);
        m_host.Dispose();
    }

    public static TheoryData<string> WalkTemplates()
    {
        using var scene = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_builtin, "scenes", "AnimatorView.scene.json")));
        // Single throws unless exactly one object has this name, so a renamed or doubled holder
        // fails here and not as an empty theory.
        var holder = scene.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "SoundEventClips");
        var clips = TAudioAnimEvt.Read(holder.GetProperty("components")[0].GetProperty("fields").GetProperty("audioAnimEvt"));
        var data = new TheoryData<string>();
        // Events in several clips may name the same template; Distinct makes one case of them.
        foreach (var name in clips.anims.SelectMany(a => a.evts).Select(e => e.prefab).Distinct())
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WalkTemplates))]
    public void Each_template_the_viewers_walk_names_plays_a_clip_of_the_loaded_bank(string name)
    {
        using var log = new LogCapture();
        var owner = new SceneObject("Body");
        var controller = owner.AddComponent<TAudioController>();
        m_host.RunFrames(1);

        owner.SendMessage(TAudioAnimaion.PlayAudioMessage, name);
        m_host.RunFrames(1);

        // The copy is named after the last part of the path: "a/b" gives "b". Without a slash
        // LastIndexOf returns -1, and the whole name is used.
        var found = owner.Transform.Find(BankAudioPlayer.AudioNodeName + "/" + name[(name.LastIndexOf('/') + 1)..]);
        // A failed play leaves no node, so the captured log lines become the failure message.
        Assert.True(found != null, string.Join(" | ", log.Lines.Select(l => l.Message)));
        var copy = found!.SceneObject;
        var random = copy.GetComponent<TAudioEffectRandom>()!;
        Assert.NotEmpty(random.audioClips);
        Assert.All(random.audioClips, Assert.NotNull);
        Assert.InRange(random.currentPlayIndex, 0, random.audioClips.Length - 1);
        Assert.True(TAudioManager.instance!.Playing.ContainsKey(copy.GetComponent<AudioSource>()!));
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
        Assert.NotNull(controller);
    }
}
