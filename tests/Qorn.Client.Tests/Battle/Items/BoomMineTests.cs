/*
 * Places boom mines for the local hero with BoomMineFactory, steps the clock and judges the mines
 * by their state machine, the explosion reports they send and the deletion message that follows.
 * The constructor registers the hero's body and starts an online game before a test runs, and
 * Place depends on that registration, because the factory returns null for an owner without a
 * body. Server events are played by calling the mine's callbacks directly, while enemies, decoys
 * and walls come from the rig.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The boom mine on its owner's client, on the manual clock (frames of 0.1 s): arming, what sets it off and what
/// does not, the destroyed flag of its report, the server's deletion, and its icon, registry entry and health bar.
/// </summary>
public sealed class BoomMineTests : IDisposable
{
    private static readonly Vector3 Spot = new(0f, 0f, 20f);

    private readonly NodeRig m_rig = new();

    public BoomMineTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// ActivateRadius is below MaxRadius, so a hero between 3 and 4 m is inside the blast but does
    /// not set it off. The born time is written with the invariant culture so that 0.5 keeps its
    /// point on any machine.
    /// </summary>
    public static BaseSummonConfig Config(float bornTime = 1f, string cylinder = "0.4,0.3") => new()
    {
        m_type = "BoomMine",
        m_name = "BoomMine",
        m_param_dict =
        {
            ["ItemModel"] = "item_boom_mine",
            ["HealthPoint"] = "icon",
            ["BornTime"] = bornTime.ToString(CultureInfo.InvariantCulture),
            ["ActivateRadius"] = "3",
            ["MaxRadius"] = "4",
            ["ColliderSizeCylinder"] = cylinder,
            ["OffsetCollider"] = "0,0.15,0",
            ["ExplodeEffect"] = "fx_explode_small",
            ["BodyEffect"] = "fx_leap_marker",
        },
    };

    private BoomMineItem Place(uint id = 5100, BaseSummonConfig? config = null) =>
        BoomMineFactory.CreateBoomMine(m_rig.Me, [id], config ?? Config(), Spot, Vector3.Zero)!;

    private List<T> Sent<T>() => [.. m_rig.Targets.Heroes.Sent.OfType<T>()];

    /// <summary>
    /// Deleted is tested first so that the state machine is not read once the mine is gone. The
    /// prefix is cut off, so BoomMineItemDefaultState reads as DefaultState.
    /// </summary>
    private static string Stage(BoomMineItem mine) => mine.Deleted ? "gone" : mine.FSM!.Current!.Name.Replace("BoomMineItem", string.Empty, StringComparison.Ordinal);

    [Fact]
    public void It_arms_for_its_born_time_then_an_enemy_in_reach_sets_it_off_and_the_report_says_not_destroyed()
    {
        var mine = Place();
        m_rig.Targets.Hero(TargetRig.Foe, 301, Spot + new Vector3(2f, 0f, 0f));
        var stages = new List<string>();
        // The stage is noted before each step, so the first entry is the state at placing and a
        // born time of 1 s gives ten DefaultState entries. Four more frames leave room for the
        // enemy to be noticed and the blast to follow.
        for (var i = 0; i < 14 && !mine.Deleted; i++)
        {
            stages.Add(Stage(mine));
            m_rig.Targets.Frames(1);
        }

        // An enemy stood in reach all along, yet nothing happened while it armed (1 s = 10 frames).
        Assert.Equal(10, stages.Count(s => s == "DefaultState"));
        Assert.True(mine.Deleted, string.Join(",", stages));
        var report = Assert.Single(Sent<ReportBoomMineExplodeParam>());
        Assert.Equal((5100u, false, Spot), (report.m_boom_obj_id, report.m_is_destroy, report.m_bomb_pos));
        Assert.DoesNotContain(301u, report.m_filter_objs);
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 5100);
    }

    [Theory]
    [InlineData("reach", true)]
    [InlineData("far", false)]
    [InlineData("behind terrain", false)]
    [InlineData("dead", false)]
    [InlineData("decoy", true)]
    [InlineData("summon", false)]
    [InlineData("shield", false)]
    [InlineData("mate", false)]
    public void What_sets_an_armed_mine_off(string who, bool fires)
    {
        var mine = Place(config: Config(bornTime: 0f));
        // 3.5 m is beyond ActivateRadius 3 but within MaxRadius 4, which shows that the blast
        // radius plays no part in setting the mine off; the other cases stand at 2 m.
        var at = Spot + new Vector3(who == "far" ? 3.5f : 2f, 0f, 0f);
        // A registered object's body point stands where the object does; heroes carry theirs at the chest.
        var raised = at + new Vector3(0f, 1f, 0f);
        switch (who)
        {
            case "decoy":
                // A decoy is tested at the check points of the hero that made it, who stands far off.
                var maker = m_rig.Targets.Hero(TargetRig.Foe2, 303, new Vector3(0f, 0f, 80f));
                // The maker is 60 m from the mine, so only the decoy's own place 2 m away can
                // bring it into reach; 303 ties the decoy to its maker.
                var avatar = m_rig.Targets.Dummy(TargetRig.Foe, 302, raised, ObjectType.CallVirtualPlayer, 303).GetComponentInChildren<MountPointAvatar>()!;
                avatar.avatarId = FindOthersByOneObject.GetBangdianAvatarID(maker.Context.CharacterId);
                avatar.SceneObject.Name = avatar.avatarId;
                break;
            case "summon":
                m_rig.Targets.Dummy(TargetRig.Foe, 302, raised, ObjectType.CommonSummonObject);
                break;
            case "shield":
                m_rig.Targets.Dummy(TargetRig.Foe, 302, raised, ObjectType.AborbDamage);
                break;
            case "mate":
                m_rig.Targets.Hero(TargetRig.Mate, 302, at);
                break;
            default:
                m_rig.Targets.Hero(TargetRig.Foe, 302, at).Context.IsDead = who == "dead";
                break;
        }

        if (who == "behind terrain")
        {
            // The box stands halfway to the enemy and spans heights -1 to 3, so it covers the line
            // to a body point at 1 m.
            TargetRig.Box(Spot + new Vector3(1f, 1f, 0f), new Vector3(0.2f, 4f, 4f), PhysicsLayer.Terrain);
        }

        // With a born time of 0, six frames are time enough to fire, so a mine still there
        // afterwards was not set off.
        m_rig.Targets.Frames(6);

        Assert.Equal(fires, mine.Deleted);
        Assert.Equal(fires ? 1 : 0, Sent<ReportBoomMineExplodeParam>().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_death_sets_it_off_as_destroyed_even_while_it_arms_and_only_once_armed(bool whileArming)
    {
        var mine = Place();
        if (!whileArming)
        {
            m_rig.Targets.Frames(11);
            Assert.Equal("NormalState", Stage(mine));
        }

        // Plays the server's death message by calling the onDead callback held by the mine's
        // UniqueIdScript.
        mine.SceneObject.GetComponent<UniqueIdScript>()!.onDead!();
        if (whileArming)
        {
            // Five frames are half of the 1 s arming and must bring no report; seven more pass its
            // end, so the death is kept until then and not lost.
            m_rig.Targets.Frames(5);
            Assert.Empty(Sent<ReportBoomMineExplodeParam>());
            m_rig.Targets.Frames(7);
        }
        else
        {
            m_rig.Targets.Frames(1);
        }

        var report = Assert.Single(Sent<ReportBoomMineExplodeParam>());
        Assert.True(report.m_is_destroy);
        Assert.True(mine.Deleted);
    }

    [Fact]
    public void A_server_deletion_takes_it_without_a_blast_and_a_blast_wins_when_both_come_together()
    {
        var deleted = Place(5100);
        var both = Place(5101);
        // Both are armed first, because a death during arming would wait and mix the two rules.
        m_rig.Targets.Frames(11);

        deleted.SceneObject.GetComponent<UniqueIdScript>()!.onDelete!();
        // The deletion comes first and the blast still wins, so an earlier deletion does not
        // cancel a death that arrives before the next frame.
        both.OnDelete();
        both.OnDead();
        m_rig.Targets.Frames(2);

        Assert.True(deleted.Deleted && both.Deleted);
        Assert.Equal([5101u], Sent<ReportBoomMineExplodeParam>().Select(r => r.m_boom_obj_id));
    }

    [Fact]
    public void While_it_stands_it_has_its_icon_entry_health_bar_and_hurt_shape_and_they_go_with_it()
    {
        var created = m_rig.Events(GameEventType.SkillCreateTower);
        var removed = m_rig.Events(GameEventType.SkillDeleteTower);
        var bars = m_rig.Events(GameEventType.AddSummonItemWithBlood);
        var mine = Place(config: Config(bornTime: 0.5f));
        var container = FindOthersByOneObject.Instance.GetGameContainer()!;

        Assert.True(SkillCreateTowerEvent.TryRead(Assert.Single(created), out var icon));
        Assert.Equal((5100u, (int)SummonUnitKind.BoomMine), (icon.UniqueId, icon.Kind));
        Assert.True(AddSummonItemWithBloodEvent.TryRead(Assert.Single(bars), out var bar));
        Assert.Equal((5100u, "icon"), (bar.UniqueId, bar.PointName));
        Assert.Equal(ObjectType.Grenade, container.FindGameObjectByUniqueId(5100)!.objectType);
        var hurt = mine.SceneObject.GetComponentsInChildren<SkillItemHurtObject>(includeInactive: true);
        // A cylinder of radius 0.4 and height 0.3 becomes a scale of 2 x 0.4 = 0.8 across and 0.3
        // high.
        Assert.Equal(new Vector3(0.8f, 0.3f, 0.8f), Assert.Single(hurt).SceneObject.Transform.LocalScale, new Sync.VectorNear());

        mine.OnDelete();
        m_rig.Targets.Frames(7);

        Assert.True(SkillDeleteTowerEvent.TryRead(Assert.Single(removed), out var gone));
        Assert.Equal((5100u, (int)SummonUnitKind.BoomMine), (gone.UniqueId, gone.Kind));
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(5100));
    }

    /// <summary>
    /// The two settings fail apart: in the second row a single cylinder number gives no size while
    /// the offset keeps its 0.15. Text of the right count that is no number gives zero as well.
    /// </summary>
    [Theory]
    [InlineData("0.4,0.3", "0,0.15,0", 0.8f, 0.3f, 0.15f)]
    [InlineData("0.4", "0,0.15,0", 0f, 0f, 0.15f)]
    [InlineData("0.4,0.3,1", "0,0.15", 0f, 0f, 0f)]
    [InlineData("a,b", "x,y,z", 0f, 0f, 0f)]
    public void Collider_settings_of_the_wrong_count_give_zero(string cylinder, string offset, float width, float height, float centreY)
    {
        var config = Config(cylinder: cylinder);
        config.m_param_dict["OffsetCollider"] = offset;

        var (size, centre) = BoomMineFactory.HurtShape(config);

        Assert.Equal(new Vector3(width, height, width), size, new Sync.VectorNear());
        Assert.Equal(centreY, centre.Y, 3);
    }

    [Fact]
    public void Without_the_owners_body_or_a_model_nothing_is_placed_or_sent()
    {
        var config = Config();
        config.m_param_dict.Remove("ItemModel");

        // The body is still registered here, so null comes from the missing model alone; the
        // second call has the model but no body.
        Assert.Null(BoomMineFactory.CreateBoomMine(m_rig.Me, [5100], config, Spot, Vector3.Zero));
        GameEntityRepertory.Instance.Remove(m_rig.Me.Context.InstanceId);
        Assert.Null(BoomMineFactory.CreateBoomMine(m_rig.Me, [5101], Config(), Spot, Vector3.Zero));
        Assert.Empty(Sent<SceneCommandParam>());
    }
}
