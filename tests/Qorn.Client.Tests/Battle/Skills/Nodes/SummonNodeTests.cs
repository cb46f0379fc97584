/*
 * Runs the summon nodes from XML against a rig whose context passes values between them: Spot and
 * Spot_state go into a preview, Ghost comes out, and the build and delete nodes then find the
 * preview under that key. The constructor fills the shared configuration, effect and summon
 * registries that the nodes look things up in. Preview tests place physics boxes around the spot,
 * tick, and read the verdict back from Spot_state and the effect from the ghost's EffectPlayer.
 * The remaining tests check the status, events and reports of nodes that delete, enable, disable
 * or command summons.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>Placement previews, the unit made where the preview stood, and the nodes that clean up or command summons.</summary>
public sealed class SummonNodeTests : IDisposable
{
    /// <summary>
    /// pos and param name context keys. Half the CheckWidth, 0.6, is how far before the spot the
    /// preview is expected to stand.
    /// </summary>
    private const string Preview = "<SkillSummonPreviewAction pos=\"Spot\" param=\"Ghost\" EffectID=\"fx_summon_place\" CheckWidth=\"1.2\" CheckHeight=\"2.4\" />";
    /// <summary>
    /// CheckDepth is the height above the ground at which the hovering preview is expected, here 2.
    /// </summary>
    private const string Hover = "<SkillSuspendedObjectPreviewAction pos=\"Spot\" param=\"Ghost\" EffectID=\"fx_summon_place\" CheckWidth=\"1.2\" CheckHeight=\"1\" CheckDepth=\"2\" />";
    private static readonly Vector3 Spot = new(0f, 0.1f, 8f);

    private readonly NodeRig m_rig = new();

    /// <summary>
    /// The preview XML names only fx_summon_place; the row with the _Red suffix is what the tests
    /// expect for a refused spot, so both rows and both prefabs must exist.
    /// </summary>
    private const string Tables = """
        {
          "Effect": { "header": ["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"], "data": [
            ["fx_summon_place", "effect;Place", "", "", "0;0;0", "0;0;0", "true", "0", "0", "Common"],
            ["fx_summon_place_Red", "effect;PlaceRed", "", "", "0;0;0", "0;0;0", "true", "0", "0", "Common"]] },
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

    public SummonNodeTests()
    {
        ConfDataAttributeFactory.Initialize();
        EffectTemplateTypes.Register();
        // ConfData is one shared instance and this constructor runs for each test case, so old
        // rows are cleared before the tables are loaded again.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(Tables, Index);
        EffectPlayerHelper.Initialize();
        Preload.AddEffectPrefab("fx_summon_place", Template.Parse("""{ "name": "Place" }""", "test/Place"));
        Preload.AddEffectPrefab("fx_summon_place_Red", Template.Parse("""{ "name": "PlaceRed" }""", "test/PlaceRed"));
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        // The one summon set up here. The names Nowhere and No in the tests rely on having no
        // entry of their own.
        DataConfigsManager.Instance.AddSummonConfig("FlyingTower", "Tower", new BaseSummonConfig
        {
            m_type = "FlyingTower", m_name = "Tower", m_param_dict = { ["ItemModel"] = "item_flying_tower", ["BornTime"] = "1", ["DisappearTime"] = "1" },
        });
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Set only by Aim, and Shown dereferences it, so a test must call Aim before it reads Shown.
    /// </summary>
    private SkillSummonPreviewAction? m_preview;

    /// <summary>
    /// Spot_state is both input and output: the node takes the incoming verdict from it and writes
    /// its own back. The node is returned unticked, so a test can still change the scene or tick it
    /// several times.
    /// </summary>
    private Behavior Aim(Vector3 at, bool usable)
    {
        m_rig.Context.Set("Spot", at);
        m_rig.Context.Set("Spot_state", usable);
        var node = m_rig.Node(Preview);
        m_preview = (SkillSummonPreviewAction)node;
        return node;
    }

    /// <summary>
    /// Looked up anew on each use, so it follows the context: null before the first tick and after
    /// the key is cleared.
    /// </summary>
    private SceneObject Ghost => (SceneObject)m_rig.Context.GetValue("Ghost")!;

    /// <summary>The effect the preview shows, by its row id.</summary>
    private IEnumerable<string> Shown => EffectPlayer.Get(Ghost).GetEffectData(m_preview!.ShownEffect)?.id is { } id ? [id] : [];

    // The camera stands at the origin looking along +Z; the spot lies 8 ahead on open ground.
    [Theory]
    [InlineData("", true, "fx_summon_place")]
    [InlineData("", false, "fx_summon_place_Red")]
    [InlineData("wall to the right", true, "fx_summon_place_Red")]
    [InlineData("ceiling", true, "fx_summon_place_Red")]
    [InlineData("unit between", true, "fx_summon_place_Red")]
    [InlineData("hero beside", true, "fx_summon_place")]
    public void A_unit_fits_where_nothing_touches_its_sides_back_or_top_and_the_preview_shows_which(string obstacle, bool usable, string shown)
    {
        // The preview stands 0.6 nearer the camera than the spot, half its width of 1.2, so z 8
        // becomes 7.4.
        var place = Spot + new Vector3(0f, 0f, -0.6f);
        // The preview faces the camera, so its right side is at negative x. The wall covers x -0.6
        // to -0.4, within the half width of 0.6; the ceiling starts 1.9 above the place, under the
        // CheckHeight of 2.4; the unit at z 7.7 lies between the place at 7.4 and the spot at 8.
        // The hero stands as close as the wall does, but the EnemyPlayer layer does not block.
        _ = obstacle switch
        {
            "wall to the right" => Box(place + new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.2f, 2f, 2f), PhysicsLayer.Terrain),
            "ceiling" => Box(place + new Vector3(0f, 2f, 0f), new Vector3(3f, 0.2f, 3f), PhysicsLayer.MapItem),
            "unit between" => Box(Spot + new Vector3(0f, 0f, -0.3f), new Vector3(0.3f, 1f, 0.1f), PhysicsLayer.SkillItem),
            "hero beside" => Box(place + new Vector3(0.5f, 0.5f, 0f), new Vector3(0.2f, 2f, 0.2f), PhysicsLayer.EnemyPlayer),
            _ => null,
        };
        var node = Aim(Spot, usable);

        Assert.Equal(Status.Success, node.Tick(m_rig.Context));

        Assert.Equal(SkillSummonPreviewAction.PreviewName, Ghost.Name);
        Assert.Equal(place, Ghost.Transform.Position, new Sync.VectorNear());
        Assert.Equal([shown], Shown);
        // The verdict is written back, so a spot that came in usable turns false when an obstacle
        // is found, while one that came in unusable stays false even on open ground.
        Assert.Equal(shown == "fx_summon_place", m_rig.Context.GetValue("Spot_state"));
    }

    [Fact]
    public void The_preview_changes_its_effect_only_when_the_verdict_changes_and_keeps_its_object()
    {
        var node = Aim(Spot, true);
        node.Tick(m_rig.Context);
        var ghost = Ghost;
        var first = m_preview!.ShownEffect;
        Assert.Equal(["fx_summon_place"], Shown);

        node.Tick(m_rig.Context);
        // An unchanged effect handle shows that the second tick did not start the effect again.
        Assert.Equal(first, m_preview.ShownEffect);

        m_rig.Context.Set("Spot_state", false);
        node.Tick(m_rig.Context);

        Assert.Same(ghost, Ghost);
        Assert.Equal(["fx_summon_place_Red"], Shown);
    }

    [Fact]
    public void Without_a_camera_the_incoming_verdict_stands_and_the_preview_is_not_moved()
    {
        FpsCameraScript.Instance.MainCamera = null;
        var node = Aim(Spot, false);

        node.Tick(m_rig.Context);

        // The ghost is still made and given its effect; it merely stays at the zero position of a
        // new object.
        Assert.Equal(Vector3.Zero, Ghost.Transform.Position);
        Assert.Equal(["fx_summon_place_Red"], Shown);
        Assert.Equal(false, m_rig.Context.GetValue("Spot_state"));
    }

    /// <summary>
    /// With free ground the ghost rises to ground height 0 plus CheckDepth 2. With a unit below,
    /// the spot is refused and the height stays at the 0.1 that Spot came in with.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2f)]
    [InlineData(true, false, 0.1f)]
    public void A_hovering_unit_floats_its_depth_over_the_ground_and_never_over_another_unit(bool unitBelow, bool fits, float height)
    {
        // The slab is 0.1 thick around y -0.05, so its top is exactly y 0, and it is centred on z
        // 7.4, where the preview stands.
        Box(new Vector3(0f, -0.05f, 7.4f), new Vector3(4f, 0.1f, 4f), PhysicsLayer.Terrain);
        if (unitBelow)
        {
            // This box reaches from y -0.75 to -0.25, wholly beneath the slab, so the search for
            // units must look past the terrain to find it.
            Box(new Vector3(0f, -0.5f, 7.4f), new Vector3(0.5f, 0.5f, 0.5f), PhysicsLayer.SkillItem);
        }

        m_rig.Context.Set("Spot", Spot);
        m_rig.Context.Set("Spot_state", true);
        m_rig.Tick(Hover);

        Assert.Equal(fits, m_rig.Context.GetValue("Spot_state"));
        Assert.Equal(height, Ghost.Transform.Position.Y, 2);
        // The hover node also writes the moved position back into Spot, so nodes that read the key
        // later get the floating place and not the aimed one.
        Assert.Equal(Ghost.Transform.Position, (Vector3)m_rig.Context.GetValue("Spot")!);
    }

    [Fact]
    public void A_unit_is_built_where_its_preview_stands_facing_as_it_faces_and_the_preview_stays_until_removed()
    {
        Aim(Spot, true).Tick(m_rig.Context);
        var ghost = Ghost;

        Assert.Equal(Status.Success, m_rig.Tick("<SkillCreateUnitByPreviewFromSummonAction param=\"Ghost\" type=\"FlyingTower\" name=\"Tower\" />"));

        // Single also proves that one tick builds exactly one tower, and inactive objects are
        // searched so that a second one could not hide.
        var tower = ghost.Scene!.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<FlyingTowerItem>(includeInactive: true)).Single();
        Assert.Equal(ghost.Transform.Position, tower.Transform.Position, new Sync.VectorNear());
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 both mean equal facing.
        Assert.True(Quaternion.Dot(ghost.Transform.Rotation, tower.Transform.Rotation) is > 0.999f or < -0.999f);
        Assert.False(ghost.IsDestroyed);

        Assert.Equal(Status.Success, m_rig.Tick("<SkillDeleteObjectAction param=\"Ghost\" />"));
        // Destruction is checked only after a frame has run, whereas the context key is expected
        // to be gone as well by then.
        m_rig.Targets.Frames(1);
        Assert.True(ghost.IsDestroyed);
        Assert.Null(m_rig.Context.GetValue("Ghost"));
    }

    /// <summary>
    /// Neither row has a preview, yet the first reports the missing summon: the summon table is
    /// consulted before the preview. The second finds its summon and then fails on the absent
    /// Ghost.
    /// </summary>
    [Theory]
    [InlineData("FlyingTower", "Nowhere", "Can not found summon by type:FlyingTower,name:Nowhere")]
    [InlineData("FlyingTower", "Tower", "Can not found pre effect!")]
    public void A_unit_without_its_summon_or_its_preview_fails_with_one_line(string type, string name, string line)
    {
        using var log = new LogCapture();

        Assert.Equal(Status.Failure, m_rig.Tick($"<SkillCreateUnitByPreviewFromSummonAction param=\"Ghost\" type=\"{type}\" name=\"{name}\" />"));

        Assert.True(log.Has(line));
        Assert.Empty(m_rig.MyBody.Scene!.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<SummonUnitItem>(includeInactive: true)));
    }

    [Fact]
    public void Deleting_a_list_of_preview_objects_destroys_each_empties_the_list_and_clears_the_key()
    {
        var lines = new List<SceneObject> { new("Carpet:0"), new("Carpet:1") };
        m_rig.Context.Set("Lines", lines);
        // The node empties the list itself, so the objects are copied first; Assert.All over the
        // emptied list would pass without checking anything.
        var kept = lines.ToList();

        Assert.Equal(Status.Success, m_rig.Tick("<SkillDeleteObjectAction param=\"Lines\" />"));
        m_rig.Targets.Frames(1);

        Assert.All(kept, l => Assert.True(l.IsDestroyed));
        Assert.Empty(lines);
        Assert.Null(m_rig.Context.GetValue("Lines"));
        // The key is gone by now, and deleting nothing still counts as success.
        Assert.Equal(Status.Success, m_rig.Tick("<SkillDeleteObjectAction param=\"Lines\" />"));
    }

    /// <summary>
    /// The id comes from the release ids stored in the context. No released id, or a type other
    /// than RepairStation, sends no report but still succeeds; a closed value of 0 stands for that
    /// case.
    /// </summary>
    [Theory]
    [InlineData("RepairStation", new uint[] { 7001 }, 7001u)]
    [InlineData("RepairStation", new uint[0], 0u)]
    [InlineData("FlyingTower", new uint[] { 7001 }, 0u)]
    public void Closing_a_repair_station_tells_the_server_its_id_and_nothing_else_is_sent(string type, uint[] released, uint closed)
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [.. released]);

        Assert.Equal(Status.Success, m_rig.Tick($"<SkillDeleteSummonAction type=\"{type}\" name=\"x\" />"));

        var sent = m_rig.Targets.Heroes.Sent.OfType<Qorn.Net.NetworkHeader.ReportGuardianRepairStationCloseParam>().ToList();
        Assert.Equal(closed == 0 ? [] : [closed], sent.Select(s => s.m_field_obj_id));
    }

    /// <summary>
    /// The last column is what remains of the disabled summon's name after the tick. Only the
    /// disable node with a configured summon clears it to null; with an unknown name it fails and
    /// leaves it. The grenade node succeeds even for a type and name without a configuration.
    /// </summary>
    [Theory]
    [InlineData("<SkillEnableSummonAction type=\"FlyingTower\" name=\"Tower\" />", Status.Success, "keep")]
    [InlineData("<SkillEnableSummonAction type=\"FlyingTower\" name=\"No\" />", Status.Failure, "keep")]
    [InlineData("<SkillCreateSummonDisableAction type=\"FlyingTower\" name=\"Tower\" />", Status.Success, null)]
    [InlineData("<SkillCreateSummonDisableAction type=\"FlyingTower\" name=\"No\" />", Status.Failure, "keep")]
    [InlineData("<SkillCreateSummonAction type=\"FlyingTower\" name=\"Tower\" />", Status.Success, "keep")]
    [InlineData("<SkillThrowGrenadeAction type=\"Nothing\" name=\"No\" />", Status.Success, "keep")]
    public void The_summon_checks_answer_by_the_summon_table(string xml, Status status, string? disabled)
    {
        // A value is planted beforehand, so that a node leaving it alone can be told from one
        // clearing it.
        SkillContextHelper.SetSkillDisableSummon(m_rig.Context, "keep");

        Assert.Equal(status, m_rig.Tick(xml));

        Assert.Equal(disabled, SkillContextHelper.GetSkillDisableSummon(m_rig.Context));
    }

    [Fact]
    public void The_drone_is_sent_to_the_stored_point_with_the_skills_names()
    {
        var events = m_rig.Events(GameEventType.SkillSetUAVState);
        m_rig.Context.Set("Target", new Vector3(1f, 2f, 3f));

        // pos is a context key, while AnimName, EffectName and state are passed on as written, the
        // state as text and not as a number.
        m_rig.Tick("<SkillSetUAVStateToPositionAction pos=\"Target\" AnimName=\"fly\" EffectName=\"fx\" state=\"2\" />");

        Assert.True(SkillSetUAVStateEvent.TryRead(Assert.Single(events), out var uav));
        Assert.Equal((new Vector3(1f, 2f, 3f), "fly", "fx", "2"), (uav.Position, uav.AnimName, uav.EffectName, uav.State));
    }
}
