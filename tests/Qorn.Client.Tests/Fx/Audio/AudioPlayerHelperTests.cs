/*
 * Checks the static AudioPlayerHelper against four small JSON tables. Nearly all tests go through
 * the private Initialize, which clears ConfData, loads the tables with a fixed index and then has
 * the helper build its lookups and push the stored volume and mutes to three named buses.
 * Preferences that a test wants honoured must be written before that call, because the helper
 * reads them while initialising. ConfData, Preferences and the helper are reached through static
 * members, so each test points Folders at a new folder first and removes it at the end.
 */
using System.Text.Json.Nodes;
using Qorn.Peers;
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The sound tables behind the front end, and the master volume and mutes kept in the preferences.</summary>
public sealed class AudioPlayerHelperTests : IDisposable
{
    /// <summary>
    /// Row order matters here: shot is 0, step 1, shot_comrade 2 and shot_enemy 3, and the index
    /// tests rely on it, with 4 as the first position without a row. An assetBundle cell such as
    /// "audio;Shot" is read as a list of two parts, split at the semicolon.
    /// </summary>
    private const string Tables = """
        {
          "Audio": { "header": ["id", "assetBundle", "delay", "autoStop"], "data": [
            ["shot", "audio;Shot", "0.25", "true"], ["step", "audio;Step", "0", "false"], ["shot_comrade", "audio;ShotBlue", "0", "true"], ["shot_enemy", "audio;ShotRed", "0", "true"]] },
          "EffectAudio": { "header": ["effectId", "audioId", "delay"], "data": [["fx_blast", "shot", "0.5"]] },
          "MaterialEffectAudio": { "header": ["effectId", "materialId", "audioId", "delay"], "data": [["fx_hit", "0", "step", "0"], ["fx_hit", "2", "shot", "0.1"]] },
          "TeamAudio": { "header": ["id", "comradeId", "enemyId"], "data": [["shot", "shot_comrade", "shot_enemy"]] }
        }
        """;

    /// <summary>
    /// Lists the same four tables but declares no unique, composite or group key, so the
    /// repeated-key test does not rest on a key declared here.
    /// </summary>
    private const string Index = """
        {
          "tableNameList": ["Audio", "EffectAudio", "MaterialEffectAudio", "TeamAudio"],
          "tableIndexDic": {
            "Audio": { "uniqueList": [], "compositeList": [], "groupList": [] },
            "EffectAudio": { "uniqueList": [], "compositeList": [], "groupList": [] },
            "MaterialEffectAudio": { "uniqueList": [], "compositeList": [], "groupList": [] },
            "TeamAudio": { "uniqueList": [], "compositeList": [], "groupList": [] }
          }
        }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time it
    /// becomes the root, and log capture is already on when a test initialises the helper.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-sound-").FullName;
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();

    public AudioPlayerHelperTests() => Folders.UseRoot(m_folder);

    /// <summary>
    /// Releases in the reverse order of the fields: the folder goes last, after the host that ran
    /// on it has ended.
    /// </summary>
    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void With_nothing_stored_the_volume_is_full_nothing_is_muted_and_initialising_stores_both()
    {
        Initialize(Tables);

        Assert.Equal((1f, false, false), (AudioPlayerHelper.GetVolume(), AudioPlayerHelper.GetBGMMute(), AudioPlayerHelper.GetSoundFXMute()));
        // Reloading first means the values below are read back from what was stored, not from what
        // the running helper holds.
        Preferences.Reload();
        // The fallback of -1 matches none of the expected values, so a key that initialising
        // failed to write would show up here.
        Assert.Equal((1f, 0, 0), (Preferences.GetFloat("audioVolume", -1), Preferences.GetInt("bgmMute", -1), Preferences.GetInt("soundFXMute", -1)));
        Assert.Equal(1f, AudioPlayerHelper.GetBusVolume("bus:/M"));
        Assert.False(AudioPlayerHelper.IsBusMuted("bus:/Music") || AudioPlayerHelper.IsBusMuted("bus:/Fx"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_mutes_and_the_stored_state_reaches_the_bus(int stored, bool muted)
    {
        // Written before Initialize, which is when the stored state is read and applied.
        Preferences.SetInt("bgmMute", stored);
        Preferences.SetInt("soundFXMute", stored);
        // A volume above 1 is kept as it stands: 2.5 goes in and the bus reports 2.5, so nothing
        // clamps it on the way.
        Preferences.SetFloat("audioVolume", 2.5f);

        Initialize(Tables);

        Assert.Equal((muted, muted), (AudioPlayerHelper.GetBGMMute(), AudioPlayerHelper.GetSoundFXMute()));
        Assert.Equal((muted, muted), (AudioPlayerHelper.IsBusMuted("bus:/Music"), AudioPlayerHelper.IsBusMuted("bus:/Fx")));
        Assert.Equal(2.5f, AudioPlayerHelper.GetBusVolume("bus:/M"));
        // Initialising also writes the state back in plain form: a stored 2 or -1 reads as not
        // muted and is replaced by 0, while 1 stays 1.
        Assert.Equal(muted ? 1 : 0, Preferences.GetInt("bgmMute"));
    }

    [Fact]
    public void Muting_is_stored_as_one_and_unmuting_as_zero_on_the_named_bus_only()
    {
        Initialize(Tables);

        AudioPlayerHelper.SetBGMMute(true);
        // The effects bus is checked as well, so a mute that spilled over from the music bus would
        // fail.
        Assert.Equal((1, true, false), (Preferences.GetInt("bgmMute"), AudioPlayerHelper.IsBusMuted("bus:/Music"), AudioPlayerHelper.IsBusMuted("bus:/Fx")));

        AudioPlayerHelper.SetBGMMute(false);
        AudioPlayerHelper.SetSoundFXMute(true);
        Assert.Equal((0, 1, false, true), (Preferences.GetInt("bgmMute"), Preferences.GetInt("soundFXMute"), AudioPlayerHelper.IsBusMuted("bus:/Music"), AudioPlayerHelper.IsBusMuted("bus:/Fx")));
    }

    [Theory]
    [InlineData("shot", 0)]
    [InlineData("step", 1)]
    [InlineData("shot_enemy", 3)]
    public void A_sound_travels_as_its_row_position_and_comes_back_as_its_id(string id, int index)
    {
        Initialize(Tables);

        // Positions count from zero in table order, so shot_enemy, the fourth row, gives 3, and
        // the reverse lookup must lead back to the same id.
        Assert.Equal(index, AudioPlayerHelper.GetAudioDataIndex(id));
        Assert.Equal(id, AudioPlayerHelper.GetAudioDataId(index));
    }

    [Fact]
    public void An_id_or_index_without_a_row_answers_nothing_and_is_logged_once_each()
    {
        Initialize(Tables);

        // A missing id gives -1 where an index is asked for and null where a row is asked for.
        Assert.Equal(-1, AudioPlayerHelper.GetAudioDataIndex("boom"));
        Assert.Null(AudioPlayerHelper.GetAudioData("boom"));
        Assert.Null(AudioPlayerHelper.GetAudioData("hiss"));
        Assert.Null(AudioPlayerHelper.GetAudioDataId(4));
        Assert.Null(AudioPlayerHelper.GetAudioDataId(4));
        Assert.Null(AudioPlayerHelper.GetAudioDataId(-7));

        // Six failed lookups make four errors: "boom" is asked for by index and by row but logged
        // once, "hiss" once, position 4 twice but logged once, and -7 once.
        Assert.Equal(4, m_logs.Errors.Count());
        Assert.Single(m_logs.Errors, e => e.Contains("\"boom\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_copy_can_be_changed_without_touching_the_table()
    {
        Initialize(Tables);

        var first = AudioPlayerHelper.GetAudioData("shot")!;
        Assert.Equal(("shot", 0.25f, true), (first.id, first.delay, first.autoStop));
        Assert.Equal(["audio", "Shot"], first.assetBundle);
        // Changes a plain value and an element inside the list, because a copy that shared the
        // list with the table would pass the first check and fail the second.
        first.delay = 9;
        first.assetBundle[1] = "Other";

        var second = AudioPlayerHelper.GetAudioData("shot")!;
        // Reads delay from the second copy and the list from the first, so it shows both that the
        // table kept 0.25 and that the edit really took place.
        Assert.Equal((0.25f, "Other"), (second.delay, first.assetBundle[1]));
        Assert.Equal(["audio", "Shot"], second.assetBundle);
        Assert.Equal(0, AudioPlayerHelper.GetAudioDataIndex("shot"));

        // Effect rows follow the same copy rule: after delay is set to 3 on one result, a new
        // lookup still gives 0.5. An effect without a row gives null.
        var bound = AudioPlayerHelper.GetEffectAudioId("fx_blast")!;
        bound.delay = 3;
        Assert.Equal(("shot", 0.5f), (AudioPlayerHelper.GetEffectAudioId("fx_blast")!.audioId, AudioPlayerHelper.GetEffectAudioId("fx_blast")!.delay));
        Assert.Null(AudioPlayerHelper.GetEffectAudioId("fx_none"));
    }

    /// <summary>
    /// Type 1 takes comradeId and type 2 takes enemyId. Any other type tried here, and any id
    /// without a team row, gives the id back unchanged, even one that no table knows.
    /// </summary>
    [Theory]
    [InlineData("shot", 1, "shot_comrade")]
    [InlineData("shot", 2, "shot_enemy")]
    [InlineData("shot", 0, "shot")]
    [InlineData("shot", 3, "shot")]
    [InlineData("step", 1, "step")]
    [InlineData("unknown", 2, "unknown")]
    public void The_team_type_picks_the_variant_of_a_sound_with_a_team_row(string id, int type, string expected)
    {
        Initialize(Tables);

        Assert.Equal(expected, AudioPlayerHelper.GetAuidoIdByTeamType(id, type));
    }

    /// <summary>
    /// Both parts of the key must match. fx_hit has rows for materials 0 and 2, so material 1 finds
    /// nothing, and fx_blast finds nothing because its row is in EffectAudio, a different table.
    /// </summary>
    [Theory]
    [InlineData("fx_hit", 2, "shot", 0.1f)]
    [InlineData("fx_hit", 0, "step", 0f)]
    [InlineData("fx_hit", 1, null, 0f)]
    [InlineData("fx_blast", 0, null, 0f)]
    public void A_surface_sound_is_found_by_effect_and_material(string effectId, int material, string? audioId, float delay)
    {
        Initialize(Tables);

        var row = AudioPlayerHelper.GetMaterialEffectAudioData(effectId, material);

        Assert.Equal(audioId, row?.audioId);
        if (row is not null)
        {
            Assert.Equal((effectId, material, delay), (row.effectId, row.materialId, row.delay));
            // Edits the returned row and looks it up again, so a row handed out straight from the
            // table would be caught.
            row.audioId = "changed";
            Assert.Equal(audioId, AudioPlayerHelper.GetMaterialEffectAudioData(effectId, material)!.audioId);
        }
    }

    /// <summary>
    /// Each extra row repeats the key of its table. For MaterialEffectAudio that key is the pair of
    /// effect and material: fx_hit already stands there twice legally, and only a second fx_hit
    /// with material 2 is refused.
    /// </summary>
    [Theory]
    [InlineData("Audio", "[\"step\", \"audio;Again\", \"0\", \"false\"]")]
    [InlineData("TeamAudio", "[\"shot\", \"a\", \"b\"]")]
    [InlineData("MaterialEffectAudio", "[\"fx_hit\", \"2\", \"step\", \"0\"]")]
    [InlineData("EffectAudio", "[\"fx_blast\", \"step\", \"0\"]")]
    public void A_key_a_table_repeats_stops_the_initialisation_with_an_error(string table, string extraRow)
    {
        // Parses a fresh tree for each case, so the added row never reaches the shared constant.
        var tables = JsonNode.Parse(Tables)!;
        tables[table]!["data"]!.AsArray().Add(JsonNode.Parse(extraRow));

        Initialize(tables.ToJsonString());

        Assert.False(AudioPlayerHelper.IsInitialized);
        // Exactly one error must carry the table name in quotes, which tells a maintainer which
        // table to look at.
        Assert.Single(m_logs.Errors, e => e.Contains($"\"{table}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Initialising_again_rebuilds_the_tables_from_what_is_loaded_now()
    {
        Initialize(Tables);
        var tables = JsonNode.Parse(Tables)!;
        // Inserting at the front moves shot from 0 to 1, so a position left over from the first
        // initialisation would still answer 0 and fail.
        tables["Audio"]!["data"]!.AsArray().Insert(0, JsonNode.Parse("[\"new\", \"audio;New\", \"0\", \"false\"]"));

        Initialize(tables.ToJsonString());

        Assert.True(AudioPlayerHelper.IsInitialized);
        Assert.Equal((0, 1), (AudioPlayerHelper.GetAudioDataIndex("new"), AudioPlayerHelper.GetAudioDataIndex("shot")));
    }

    [Fact]
    public void Every_sound_the_sample_content_names_has_a_row()
    {
        // Loads the real sample rules with their own index instead of the small tables, and uses
        // the bus names that go with them.
        var data = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json"));
        ConfData.Instance.Load(data, File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        AudioPlayerHelper.Initialize("bus:/", "bus:/BGM", "bus:/SFX");
        var tables = JsonNode.Parse(data)!;
        var named = Column(tables, "MapData", "backgroundMusicId").Concat(Column(tables, "MaterialEffectAudio", "audioId")).ToList();

        Assert.True(AudioPlayerHelper.IsInitialized);
        // Assert.All passes on an empty list, so this guards against a renamed or emptied column
        // making the test say nothing.
        Assert.NotEmpty(named);
        // The pattern covers two failures at once: a null row, and a bundle that does not have
        // exactly two parts. The id is the message.
        Assert.All(named, id => Assert.True(AudioPlayerHelper.GetAudioData(id) is { assetBundle.Count: 2 }, id));
        Assert.Empty(m_logs.Errors);
    }

    /// <summary>
    /// Finds the column through the header row, so reordering columns does no harm, while a missing
    /// name gives -1 and makes the cell access throw. Empty cells are dropped because they name no
    /// sound to look up.
    /// </summary>
    private static IEnumerable<string> Column(JsonNode tables, string table, string column)
    {
        var header = tables[table]!["header"]!.AsArray().Select(h => h!.GetValue<string>()).ToList();
        var at = header.IndexOf(column);
        return tables[table]!["data"]!.AsArray().Select(r => r![at]!.GetValue<string>()).Where(id => id.Length > 0);
    }

    /// <summary>
    /// Clear comes first because ConfData is one shared instance: a second call within a test must
    /// see only the new tables. The helper comes last, as it builds its lookups from what is loaded
    /// at that moment.
    /// </summary>
    private static void Initialize(string tables)
    {
        ConfData.Instance.Clear();
        ConfData.Instance.Load(tables, Index);
        AudioPlayerHelper.Initialize("bus:/M", "bus:/Music", "bus:/Fx");
    }
}
