/*
 * Sets up what effect tests need before they can play anything: a world, captured logs, a
 * temporary root folder, loaded tables, cached templates and a target object. The constructor runs
 * these steps in dependency order, and Dispose releases the logs, the world and the folder. Tests
 * usually build a row with Row, play it through Player on Target and advance time with Host.
 * Sounds that the effects trigger end up as text lines in RecordingSoundPlayer. Much of the state
 * set here is static, such as the tables, the low-effect switch and the sound player, so it is
 * shared beyond one fixture.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Peers;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>
/// A headless world stepping a quarter second a frame (exact in binary, so waits end on known frames) with effect and sound tables loaded, templates cached by effect id
/// and a recording sound player in place of the sound front end.
/// </summary>
internal sealed class EffectPlayerFixture : IDisposable
{
    public const float Step = 0.25f;

    /// <summary>
    /// The sound tables give "boom" a sound after 0.25 s and "hit" one at once, plus a second for
    /// surface 1 after 0.5 s. "ghost" names no bundle, and "ghost", "line" and "impact" get no
    /// cached template below.
    /// </summary>
    private const string Tables = """
        {
          "Effect": { "header": ["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"], "data": [
            ["spark", "effect;Spark", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["sticky", "effect;Sticky", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["boom", "effect;Spark", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["hit", "effect;Spark", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["ghost", "", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["line", "effect;Line", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["impact", "effect;Spark", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"]] },
          "TeamEffect": { "header": ["id","comradeId","enemyId"], "data": [] },
          "PreloadEffect": { "header": ["id","count"], "data": [] },
          "TagMaterial": { "header": ["id","tagName"], "data": [] },
          "Audio": { "header": ["id","assetBundle","delay","autoStop"], "data": [["bang","audio;Bang","0","true"],["clink","audio;Clink","0","true"]] },
          "EffectAudio": { "header": ["effectId","audioId","delay"], "data": [["boom","bang","0.25"],["hit","bang","0"]] },
          "MaterialEffectAudio": { "header": ["effectId","materialId","audioId","delay"], "data": [["hit","1","clink","0.5"]] },
          "TeamAudio": { "header": ["id","comradeId","enemyId"], "data": [] }
        }
        """;

    /// <summary>
    /// Names the same eight tables as the data above, with no extra indexes; a table added there
    /// needs its entry here too.
    /// </summary>
    private const string Index = """
        { "tableNameList": ["Effect","TeamEffect","PreloadEffect","TagMaterial","Audio","EffectAudio","MaterialEffectAudio","TeamAudio"], "tableIndexDic": {
          "Effect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TeamEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "PreloadEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TagMaterial": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "Audio": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "EffectAudio": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "MaterialEffectAudio": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TeamAudio": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
        """;

    /// <summary>
    /// A fresh folder for each fixture, so files written under the root by one test are not seen by
    /// another.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-fx-").FullName;

    public EffectPlayerFixture()
    {
        Host = new HeadlessHost(Step);
        Logs = new LogCapture();
        Folders.UseRoot(m_folder);
        // The table attributes and the template component types must be registered before the load
        // and the parses below that rely on them.
        ConfDataAttributeFactory.Initialize();
        EffectTemplateTypes.Register();
        // The table store is a process-wide instance, so it is emptied before this fixture's
        // tables go in.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(Tables, Index);
        EffectPlayerHelper.Initialize();
        AudioPlayerHelper.Initialize("bus:/M", "bus:/Music", "bus:/Fx");
        // Set after Initialize, which can switch low effects on for low quality levels but does
        // not switch them off.
        EffectPlayerHelper.lowEffect = false;
        Spark = Template.Parse("""{ "name": "Spark" }""", "test/Spark");
        Sticky = Template.Parse("""{ "name": "Sticky", "components": [ { "type": "AutoDestroy" } ] }""", "test/Sticky");
        // Three ids share one template, so tests can tell effects apart by id while the instances
        // look alike.
        foreach (var id in new[] { "spark", "boom", "hit" })
        {
            Preload.AddEffectPrefab(id, Spark);
        }

        Preload.AddEffectPrefab("sticky", Sticky);
        Sounds = new RecordingSoundPlayer();
        EffectAudioManager.soundPlayer = Sounds;
        Target = new SceneObject("Target");
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public Template Spark { get; }

    public Template Sticky { get; }

    public RecordingSoundPlayer Sounds { get; }

    public SceneObject Target { get; }

    /// <summary>
    /// Looks the player up from the target on each access, so tests need not keep a reference.
    /// </summary>
    public EffectPlayer Player => EffectPlayer.Get(Target);

    /// <summary>
    /// Builds a row by hand, without the tables. Except for "ghost", which gets an empty bundle,
    /// the bundle is Spark whatever the id, so a test with its own prefab must register it under
    /// the id with Preload first.
    /// </summary>
    public static EffectData Row(string id, float lazy = 0f, float life = 0f, bool bind = false, Vector3 offset = default, Vector3 euler = default) => new()
    {
        id = id,
        assetBundle = id == "ghost" ? [] : ["effect", "Spark"],
        positionOffset = [offset.X, offset.Y, offset.Z],
        rotationOffset = [euler.X, euler.Y, euler.Z],
        lazyTime = lazy,
        destroyTime = life,
        bindMountPoint = bind,
        group = "Common",
    };

    /// <summary>
    /// The folder goes last, after the world that may still use it has been shut down.
    /// </summary>
    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>What the sound front end was asked to start and stop.</summary>
    internal sealed class RecordingSoundPlayer : IEffectSoundPlayer
    {
        public readonly List<string> Calls = [];
        private int m_next;

        public string Play(SceneObject owner, string audioId, float delay, Vector3 position, Quaternion rotation)
        {
            // Ids count up from snd1 in the order of the calls, so tests can predict which id a
            // later stop will name.
            var id = "snd" + (++m_next);
            // Formatted with the invariant culture, so a delay reads 0.25 on machines that use a
            // decimal comma too. A first play of "bang" at the origin gives "play bang 0.25 at
            // 0,0,0 as snd1".
            Calls.Add(FormattableString.Invariant($"play {audioId} {delay} at {position.X},{position.Y},{position.Z} as {id}"));
            return id;
        }

        public void Stop(SceneObject owner, string instanceId) => Calls.Add("stop " + instanceId);
    }
}
