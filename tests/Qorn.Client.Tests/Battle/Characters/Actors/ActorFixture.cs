/*
 * Sets up what the actor tests share: a host, a log capture, configuration tables loaded from
 * inline JSON, and the effect and animation helpers initialised on top of them. A test creates the
 * fixture first, takes an actor from Waiting and a model from Model, and joins them with Attach
 * when the model is to arrive. Disposing the fixture clears the tables and closes the log capture
 * and the host.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>
/// A headless world with a small animation table and one effect row, and a model whose animator has the
/// parameters the rows set.
/// </summary>
internal sealed class ActorFixture : IDisposable
{
    /// <summary>
    /// The triggers "Fire" and "Fire,1" both exist, so the "comma" row, whose parameters read
    /// "trigger:Fire,1", can be told apart from the "fire" row.
    /// </summary>
    public const string Controller = """
        {"name": "Model", "parameters": [
          {"name": "count", "type": "int"}, {"name": "speed", "type": "float"}, {"name": "ready", "type": "bool"},
          {"name": "Fire", "type": "trigger"}, {"name": "Fire,1", "type": "trigger"}],
         "layers": [{"name": "Base", "states": [{"name": "Idle"}, {"name": "Run"}]}]}
        """;

    // Row order matters: its index is the number sent between clients.
    private const string Tables = """
        {
          "Effect": { "header": ["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"], "data": [
            ["spark", "effect;Spark", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"]] },
          "TeamEffect": { "header": ["id","comradeId","enemyId"], "data": [["glow","glow_blue","glow_red"],["mark","","mark_red"]] },
          "Animation": { "header": ["groupId","animId","playParams"], "data": [
            ["default", "one", "int:count,1"],
            ["default", "two", "int:count,2"],
            ["default", "fire", "trigger:Fire"],
            ["hero", "one", "int:count,11"],
            ["hero", "speed", "float:speed,CustomV(0)"],
            ["hero", "pick", "int:count,RandomV(1,2,5)"],
            ["hero", "range", "float:speed,RandomRangeV(1,3)"],
            ["hero", "spread", "float:speed,RandomRangeV(0.5,1.5)"],
            ["hero", "skip", "int:count,3;float:speed,0.5;dance:left;bool:ready,0.2"],
            ["hero", "bare", "int:count"],
            ["hero", "colon", "int:count,4;trigger"],
            ["hero", "comma", "trigger:Fire,1"],
            ["hero", "off", "bool:ready,0"],
            ["default", "fire2", "trigger:Fire"],
            ["hero", "two", "int:count,12"],
            ["default", "one_again", "int:count,1"]] }
        }
        """;

    /// <summary>
    /// Names the same tables as the data above, so a table added there needs an entry here too.
    /// Animation is grouped by groupId because "default" and "hero" both hold rows for "one" and
    /// "two", with different values.
    /// </summary>
    private const string Index = """
        { "tableNameList": ["Effect","TeamEffect","Animation"], "tableIndexDic": {
          "TeamEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "Effect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "Animation": { "uniqueList": [], "compositeList": [], "groupList": ["groupId"] } } }
        """;

    /// <summary>
    /// The order matters: the host comes first, and the tables are loaded before the helpers are
    /// initialised.
    /// </summary>
    public ActorFixture()
    {
        Host = new HeadlessHost(0.25f);
        Logs = new LogCapture();
        ConfDataAttributeFactory.Initialize();
        // Drops tables loaded earlier, so the rows above are the only ones a test sees.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(Tables, Index);
        EffectPlayerHelper.lowEffect = false;
        EffectPlayerHelper.Initialize();
        AnimationPlayerHelper.Initialize();
        // Registered under the id of the one Effect row, so that effect has a prefab without an
        // asset bundle being read.
        Preload.AddEffectPrefab("spark", Template.Parse("""{ "name": "Spark" }""", "test/Spark"));
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    /// <summary>A model with an animator, inactive as a loader leaves it.</summary>
    public static SceneObject Model(string name = "model")
    {
        var model = new SceneObject(name);
        model.AddComponent<Animator>().Controller = AnimatorController.Parse(Controller, "test/Model.controller.json");
        // Switched off only after the animator has its controller; Attach doesn't switch it on.
        model.SetActive(false);
        return model;
    }

    /// <summary>An actor with its time line, waiting for its model.</summary>
    public static GameActor Waiting(string id = "actor")
    {
        var actor = GameActorUtility.CreateGameActor(id);
        actor.InitializeTimerShaft();
        return actor;
    }

    /// <summary>
    /// Plays the loader's part when a model arrives: parents it under the actor, hands it over,
    /// then binds the agent. The agent is used without a null check, so the actor must have one by
    /// then.
    /// </summary>
    public static void Attach(GameActor actor, SceneObject model)
    {
        model.Transform.SetParent(actor.Transform, false);
        actor.SetActorGameObject(model);
        actor.agent!.Bind();
    }

    /// <summary>
    /// The host goes last, as it was made first, so the tables and the log capture are let go while
    /// it still exists.
    /// </summary>
    public void Dispose()
    {
        ConfData.Instance.Clear();
        Logs.Dispose();
        Host.Dispose();
    }
}
