/*
 * Checks the shipped content from end to end: names in the rule files lead to table rows, rows to
 * sound templates, templates to bank events, and events to synthesised clips. The constructor
 * loads the sample rules and initialises the audio helper, which the row lookups depend on. The
 * later tests read the banks and templates from the content folder, and the last two look at the
 * resulting voice and at the clips themselves.
 */
using System.Text.Json;
using System.Xml.Linq;
using Qorn.ContentBuilder.Sounds;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Peers;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The shipped sound content: every sound the sample rules name has a row, a sound object and a bank event with clips.</summary>
public sealed class ShippedSoundsTests : IDisposable
{
    private static readonly string s_content = Path.Combine(ContentPaths.RepoRoot, "content");
    private readonly HeadlessHost m_host = new();

    public ShippedSoundsTests()
    {
        // ConfData is shared, so old rows are cleared before the sample rules go in, and the
        // helper is initialised only once they are loaded.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        AudioPlayerHelper.Initialize("bus:/", "bus:/BGM", "bus:/SFX");
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>The logic sound keys of the role, weapon and skill settings.</summary>
    public static TheoryData<string> LogicKeys()
    {
        // The set drops keys that several files share, so each key becomes one test case, and the
        // ordinal order keeps the list of cases stable.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in new[] { "RoleConfig.xml", "WeaponConfig.xml" }.Select(f => Path.Combine(ContentPaths.RulesSource, f))
                     .Concat(Directory.GetFiles(Path.Combine(ContentPaths.RulesSource, "Skills"), "*.xml")))
        {
            var root = XElement.Load(file);
            keys.UnionWith(root.Descendants("AudioGroup").Elements("Property").Select(p => (string)p.Attribute("value")!));
            // A Param counts only if its Key ends in "Sound", matched with case. One without a Key
            // compares as null and is left out.
            keys.UnionWith(root.Descendants("Param").Where(p => ((string?)p.Attribute("Key"))?.EndsWith("Sound", StringComparison.Ordinal) == true).Select(p => (string)p.Attribute("Value")!));
        }

        return [.. keys];
    }

    [Theory]
    [MemberData(nameof(LogicKeys))]
    public void Each_logic_key_plays_a_sound_with_a_row(string key)
    {
        // Exactly one row may carry the key: none and two both fail here.
        var row = Assert.Single(ConfData.Instance.GetAllDatas<AudioIdData>(), r => r.key == key);

        Assert.True(AudioPlayerHelper.GetAudioDataIndex(row.id) >= 0, $"{key} plays {row.id}, which has no row");
    }

    [Fact]
    public void Every_sound_the_tables_name_has_a_row()
    {
        // Gathers names from the typed tables, the map table and the animator controllers. The
        // map's sound is read by position, as the cell at index 6, so a column added before it
        // would make this read the wrong cell.
        var named = ConfData.Instance.GetAllDatas<EffectAudioData>().Select(r => r.audioId)
            .Concat(ConfData.Instance.GetAllDatas<MaterialEffectAudioData>().Select(r => r.audioId))
            .Concat(ConfData.Instance.GetAllDatas<TeamAudioData>().SelectMany(r => new[] { r.id, r.comradeId, r.enemyId }))
            .Concat(JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json"))).RootElement
                .GetProperty("MapData").GetProperty("data").EnumerateArray().Select(r => r[6].GetString()!))
            .Concat(ControllerSounds());

        // A missing row shows up as a negative index. The null check comes first, so an empty JSON
        // cell fails the assertion instead of reaching the helper.
        Assert.All(named.Distinct(), id => Assert.True(id is not null && AudioPlayerHelper.GetAudioDataIndex(id) >= 0, id));
    }

    /// <summary>The sounds the animator controllers' states play or stop.</summary>
    private static IEnumerable<string> ControllerSounds()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(s_content, "bundles"), "*.controller.json", SearchOption.AllDirectories))
        {
            using var controller = JsonDocument.Parse(File.ReadAllBytes(file));
            // Ids are gathered in a list first because the recursive walk cannot yield from
            // inside. The document stays open until the loop has handed them all out.
            var ids = new List<string>();
            Collect(controller.RootElement, ids);
            foreach (var id in ids)
                yield return id;
        }

        static void Collect(JsonElement element, List<string> ids)
        {
            if (element.ValueKind == JsonValueKind.Object)
            {
                // The type pattern accepts either behaviour name, and an object without an audioId
                // is passed over. The walk goes on into the members in either case, so behaviours
                // at any depth are found.
                if (element.TryGetProperty("behaviour", out var type) && type.GetString() is "PlayAudio" or "StopAudio" && element.TryGetProperty("audioId", out var id))
                    ids.Add(id.GetString()!);
                foreach (var member in element.EnumerateObject())
                    Collect(member.Value, ids);
            }
            else if (element.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in element.EnumerateArray())
                    Collect(item, ids);
            }
        }
    }

    [Fact]
    public void Every_row_has_a_sound_object_whose_event_a_bank_plays()
    {
        // Both banks share one map, and Add throws on a repeated key, so an event path may occur
        // in only one of them.
        var events = new Dictionary<string, SoundBankEvent>(StringComparer.Ordinal);
        foreach (var bank in new[] { "battle", "master" })
        {
            // Cutting the last four characters removes the extension, so "MusicLoop.wav" is stored
            // as "MusicLoop", the name by which the bank's events ask for a clip.
            var clips = SampleSounds.For("bank/" + bank).ToDictionary(f => f.Path[..^4], f => WavDecoder.Decode(f.Path, f.Bytes, f.Path));
            var table = File.ReadAllBytes(Path.Combine(s_content, "bundles", "bank", bank, "events.json"));
            foreach (var (path, evt) in SoundBankReader.Read(bank, table, "bank/" + bank + "/events.json", clips.GetValueOrDefault).Events)
                events.Add(path, evt);
        }

        // The component types must be known before the templates that name them are made into
        // objects.
        SoundTemplateTypes.Register();
        foreach (var row in ConfData.Instance.GetAllDatas<AudioData>())
        {
            // The first part of the bundle must be "audio", as the template is looked up in that
            // folder, and the second part gives the file name.
            Assert.Equal("audio", row.assetBundle[0]);
            var file = Path.Combine(s_content, "bundles", "audio", row.assetBundle[1] + ".template.json");
            var sound = Template.Parse(File.ReadAllBytes(file), file).Instantiate();
            var emitter = sound.GetComponent<BankEventEmitter>();
            Assert.True(emitter != null && events.ContainsKey(emitter.eventPath), $"{row.id}: {emitter?.eventPath} is in no bank");
            if (emitter is null)
                continue;
            // And binds tighter than or: a row passes if it stops by itself, or if its event is a
            // one-shot and the sound object also carries BankEffectAutoStop. With neither, the
            // object would stay after the sound has ended.
            Assert.True(row.autoStop || events[emitter.eventPath].OneShot && sound.GetComponent<BankEffectAutoStop>() != null, $"{row.id} would linger after its end");
        }
    }

    /// <summary>What a wall between a shot and the listener does to it: quieter, and muffled by the voice's low-pass.</summary>
    [Theory]
    [InlineData("event:/Weapons/RifleShot", 0f, 0.9f, AudioFilter.Open)]
    [InlineData("event:/Weapons/RifleShot", 1f, 0.315f, 1_200f)]
    [InlineData("event:/Explosions/Small", 0.5f, 0.75f, 11_400f)]
    public void An_obstructed_shipped_shot_plays_quieter_through_a_low_pass(string path, float obstruction, float gain, float cutoff)
    {
        var clips = SampleSounds.For("bank/battle").ToDictionary(f => f.Path[..^4], f => WavDecoder.Decode(f.Path, f.Bytes, f.Path));
        var table = File.ReadAllBytes(Path.Combine(s_content, "bundles", "bank", "battle", "events.json"));
        // The bank has to be added before the emitter plays, since the emitter finds its event by
        // path alone.
        SoundBanks.Add(SoundBankReader.Read("Battle", table, "bank/battle/events.json", clips.GetValueOrDefault));
        var emitter = new SceneObject("Shot").AddComponent<BankEventEmitter>();
        emitter.eventPath = path;
        emitter.Play();
        // The source exists only after Play. Turning off its spatial mode keeps distance and
        // direction out of the gain, so only the event and the obstruction shape it.
        emitter.Source!.Spatial = false;
        emitter.SetParameter("Obstruction", obstruction);
        // One frame carries the new values over to the voice that is checked below.
        m_host.RunFrame();

        var voice = Assert.Single(Assert.IsType<HeadlessAudioBackend>(AudioSystem.For(m_host.World).Backend).Voices);
        // Full obstruction takes the rifle shot from 0.9 to 0.315, which is 0.35 of its open gain.
        Assert.Equal(gain, voice.Gain, 3);
        Assert.Equal(cutoff, voice.Filter.LowPassCutoff, 1);
        Assert.False(voice.Filter.HighPasses);
    }

    [Fact]
    public void The_synthesised_clips_are_the_same_bytes_on_every_build_and_never_silent()
    {
        // Built twice in a row and compared byte by byte, so anything random or time-based in the
        // synthesis would fail.
        var first = SampleSounds.For("bank/battle").Concat(SampleSounds.For("bank/master")).ToList();
        var second = SampleSounds.For("bank/battle").Concat(SampleSounds.For("bank/master")).ToList();

        Assert.Equal(first.Select(f => f.Bytes), second.Select(f => f.Bytes));
        // Skips the 44 bytes of a plain WAV header, which are never all zero and would hide a
        // silent clip.
        Assert.All(first, f => Assert.Contains(f.Bytes.Skip(44), b => b != 0));
        Assert.InRange(WavDecoder.Decode("MusicLoop", first.Single(f => f.Path == "MusicLoop.wav").Bytes, "MusicLoop.wav").Length, 7.9f, 8.1f);
    }
}
