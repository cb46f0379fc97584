/*
 * Prepares a rig's hero for presentation nodes and lets tests see what they play. The constructor
 * makes one scene object for the hero and one for the effect root, gives each an Actor and a sync
 * id, then loads a small set of effect tables and one prefab. It needs a finished NodeRig, whose
 * hero context it changes, and it fills shared singletons, so it has to run before a node is
 * ticked.
 */
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>
/// What the presentation nodes play on: a recording stand-in for the hero's scene object and for the battle's
/// scene-wide effect root, each with a sync component that sends, and a one-row effect table for point objects.
/// </summary>
internal sealed class NodeStage
{
    public const uint RootId = 77;

    /// <summary>
    /// Cells follow the order of the header. Index lists the same four tables, so the two texts
    /// have to be changed together.
    /// </summary>
    private const string Tables = """
        {
          "Effect": { "header": ["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"], "data": [
            ["spark", "effect;Spark", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"]] },
          "TeamEffect": { "header": ["id","comradeId","enemyId"], "data": [] },
          "PreloadEffect": { "header": ["id","count"], "data": [] },
          "TagMaterial": { "header": ["id","tagName"], "data": [] }
        }
        """;

    private const string Index = """
        { "tableNameList": ["Effect","TeamEffect","PreloadEffect","TagMaterial"], "tableIndexDic": {
          "Effect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TeamEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "PreloadEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TagMaterial": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
        """;

    public NodeStage(NodeRig rig)
    {
        var hero = new SceneObject("hero stand-in");
        Hero = hero.AddComponent<Actor>();
        ObjectMessageSyncMono.Get(hero).UniqueObjId = NodeRig.MyUnique;
        // The context's instance id and the repertory key below must be the same text, so that a
        // lookup by that id ends at this object and its Actor.
        rig.Me.Context.InstanceId = "hero-stand-in";
        GameEntityRepertory.Instance.Set("hero-stand-in", hero);

        MiscSceneEffectRoot.Instance.CreateRootObject(RootId);
        var root = MiscSceneEffectRoot.Instance.RootObject!;
        Root = root.AddComponent<Actor>();
        ObjectMessageSyncMono.Get(root).UniqueObjId = RootId;

        ConfDataAttributeFactory.Initialize();
        EffectTemplateTypes.Register();
        // ConfData is a shared instance, so tables left by an earlier test are dropped before
        // these are loaded.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(Tables, Index);
        EffectPlayerHelper.Initialize();
        // The key matches the id of the only Effect row, and the template's name matches the Spark
        // in that row's assetBundle cell.
        Preload.AddEffectPrefab("spark", Template.Parse("""{ "name": "Spark" }""", "test/Spark"));
    }

    public Actor Hero { get; }

    public Actor Root { get; }
}
