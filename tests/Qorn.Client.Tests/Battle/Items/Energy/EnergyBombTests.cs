/*
 * Follows an energy bomb from the throw to its sub-bombs. EnergyBombFactory creates it for the
 * rig's hero. Its state machine flies, rests and bursts as frames advance, and the tests read the
 * reports, the object messages and the barrage orders that come out. Barrages go through the
 * static SubEnergyBombBarrage.Emitters, replaced here by a recorder, so no sub-bombs fly unless a
 * test calls SubEnergyBombEmitters itself. The recorder is set in the constructor and taken out in
 * Dispose.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items.Energy;

/// <summary>
/// The energy bomb on the manual clock (frames of 0.1 s) over a staged battle with a floor: thrown from the hero's
/// hand toward where the camera looks (+Z), it bounces, bursts "Duration" after its first contact, reports, then
/// leaves its barrage and goes; and its copy on another client starts a barrage of its own.
/// </summary>
public sealed class EnergyBombTests : IDisposable
{
    private readonly NodeRig m_rig = new();
    private readonly List<SubEnergyBombOrder> m_barrages = [];

    public EnergyBombTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        SubEnergyBombBarrage.Emitters = new RecordingEmitters(m_barrages);
    }

    public void Dispose()
    {
        // The emitter is static and outlives the test, so leaving the recorder in place would
        // carry this test's list into whatever runs next.
        SubEnergyBombBarrage.Emitters = null;
        m_rig.Dispose();
    }

    /// <summary>
    /// Stores the orders and starts nothing, so a test can check how often a barrage was asked for
    /// and with what values.
    /// </summary>
    private sealed class RecordingEmitters(List<SubEnergyBombOrder> orders) : ISubEnergyBombEmitters
    {
        public void Start(SubEnergyBombOrder order) => orders.Add(order);
    }

    /// <summary>
    /// The default 4.9 is deliberately not whole, to show the cut to 4. It is written with the
    /// invariant culture so that the decimal sign is a point on any machine. Duration 1 is the
    /// fuse, ten frames long.
    /// </summary>
    private static BaseSummonConfig Config(float amount = 4.9f) => new()
    {
        m_type = EnergyBombFactory.SummonType,
        m_name = EnergyBombFactory.SummonType,
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon", ["MountPoint"] = "hand_l", ["ThrowAngle"] = "20", ["ThrowVelocity"] = "6",
            ["Gravity"] = "9.8", ["DampPercent"] = "0.6", ["ColliderSizeSphere"] = "0.15", ["OffsetCollider"] = "0,0,0",
            ["Duration"] = "1", ["MaxRadius"] = "4", ["FirstInterval"] = "0.3", ["AmountOfSubBomb"] = amount.ToString(CultureInfo.InvariantCulture),
            ["SubBombInterval"] = "0.25", ["SubBombType"] = "SubEnergyBomb", ["SubBombName"] = "SubEnergyBomb",
        },
    };

    /// <summary>
    /// Copies the raw list in sending order, which the check of barrage before deletion depends on.
    /// </summary>
    private List<ObjMessageParam> Messages() => [.. m_rig.Targets.Heroes.Messages.Raw];

    [Fact]
    public void The_fuse_runs_from_the_first_contact_then_the_blast_is_reported_and_the_barrage_goes_out_before_the_bomb()
    {
        var bomb = EnergyBombFactory.CreateEnergyBomb(m_rig.Me, [6101], Config())!;
        // The flying state is fetched once by name and kept, so its timer flag can still be read
        // after the machine has moved on.
        var fly = (EnergyBombItemFlyState)bomb.FSM!["EnergyBombItemFlyState"]!;
        int? lit = null, reported = null;
        // 200 frames are 20 s, a bound that makes a bomb which never goes fail the check below
        // instead of looping forever.
        for (var frame = 1; frame <= 200 && !bomb.Deleted; frame++)
        {
            m_rig.Targets.Frames(1);
            // The ??= keeps the first frame on which the flag was seen. Later frames leave it
            // alone, as they do with the report below.
            lit ??= fly.openTimer ? frame : null;
            reported ??= m_rig.Targets.Heroes.Sent.OfType<ReportLauncherEnergyBombParam>().Any() ? frame : null;
        }

        Assert.True(bomb.Deleted);
        Assert.NotNull(lit);
        // 1 s of fuse is 10 frames of 0.1 s. One frame either way is allowed, as both events are
        // noticed only between frames.
        Assert.InRange(reported!.Value - lit!.Value, 9, 11);
        Assert.Equal(6101u, Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportLauncherEnergyBombParam>()).m_bomb_obj_id);

        // "AmountOfSubBomb" 4.9 is four sub-bombs; the barrage message comes right before the deletion.
        var order = Assert.Single(m_barrages);
        Assert.Equal((4, 0.25f, true), (order.Count, order.Interval, order.IsMine));
        // Narrowed to this bomb and two kinds of message, so other traffic does not matter while
        // the order between the two is kept.
        var ours = Messages().Where(m => m.m_object_id == 6101 && m.m_msg_id is (ushort)ObjectMessageType.SyncCreateSubEnergyBomb or (ushort)ObjectMessageType.SyncSummonDel).ToList();
        Assert.Equal([(ushort)ObjectMessageType.SyncCreateSubEnergyBomb, (ushort)ObjectMessageType.SyncSummonDel], ours.Select(m => m.m_msg_id));
        var payload = new SubEnergyBombCreateParam();
        payload.Decode(ours[0].m_msg_data);
        Assert.Equal((4, 0.25f), (payload.maxNumber, payload.intervalTime));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shipped_bomb_flies_ahead_bounces_to_rest_and_bursts_there(bool online)
    {
        // Must come before the bomb is created. Offline it also gets no ids from outside.
        QORNGameManager.Instance.GetCurrentGame()!.Context.isOnline = online;
        ConfigsLoader.FindOrCreate().LoadSummonsConfigData(File.ReadAllText(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "Skills", "Summons.xml")));
        var shipped = DataConfigsManager.Instance.GetSummonConfigByType(EnergyBombFactory.SummonType, EnergyBombFactory.SummonType)!;
        var bomb = EnergyBombFactory.CreateEnergyBomb(m_rig.Me, online ? [6104] : null, shipped)!;
        // Holds the last place seen while the bomb stood. If it never comes to rest this stays at
        // zero, and the check on Z fails.
        var rested = Vector3.Zero;
        for (var frame = 0; frame < 200 && !bomb.Deleted; frame++)
        {
            m_rig.Targets.Frames(1);
            // The bomb may have been destroyed during the frame just run, so that is ruled out
            // before its state machine is read.
            if (!bomb.IsDestroyed && bomb.FSM!.Current is EnergyBombItemStandState)
            {
                rested = bomb.Transform.Position;
            }
        }

        Assert.True(bomb.Deleted);
        Assert.True(rested.Z > 3f, "it came to rest " + rested + ", not ahead of the thrower");
        Assert.InRange(rested.Y, -0.1f, 0.5f);
        // The blast is reported once in both modes, offline too.
        Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportLauncherEnergyBombParam>());
    }

    [Fact]
    public void The_body_effect_travels_with_the_bomb_and_the_others_are_told_to_carry_it_along()
    {
        // The shipped bomb has no model: its body effect is all that shows of it in flight.
        var rules = Qorn.Peers.ContentPaths.RulesSource;
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(rules, "data.json")), File.ReadAllText(Path.Combine(rules, "index.json")));
        EffectPlayerHelper.Initialize();
        EffectPlayerHelper.lowEffect = false;
        // Registered before the bomb is created, so that its body effect finds a prefab under this
        // name. A template with nothing but a name is enough to have an object whose place can be
        // read.
        Preload.AddEffectPrefab("fx_energy_bomb", Template.Parse("""{ "name": "Glow" }""", "test/Glow"));
        ConfigsLoader.FindOrCreate().LoadSummonsConfigData(File.ReadAllText(Path.Combine(rules, "Skills", "Summons.xml")));
        var shipped = DataConfigsManager.Instance.GetSummonConfigByType(EnergyBombFactory.SummonType, EnergyBombFactory.SummonType)!;
        var bomb = EnergyBombFactory.CreateEnergyBomb(m_rig.Me, [6105], shipped)!;
        var launch = bomb.Transform.Position;

        m_rig.Targets.Frames(4);

        var id = bomb.FSM!.Context!.Get(EnergyBombItem.BodyEffectInstanceID)!;
        // There may be several effect players below the bomb, so each is asked for the id, and
        // exactly one must know it.
        var glow = bomb.SceneObject.GetComponentsInChildren<EffectPlayer>().Select(p => p.GetEffectGameObject(id)).Single(g => g != null)!;
        // Checked before the glow, because an effect that stayed at the launch point would also
        // match a bomb that never moved.
        Assert.True(Vector3.Distance(launch, bomb.Transform.Position) > 1f, "the bomb did not fly");
        Assert.True(Vector3.Distance(glow.Transform.Position, bomb.Transform.Position) < 1e-3f, $"the glow stayed at {glow.Transform.Position}, the bomb is at {bomb.Transform.Position}");

        var play = Messages().Single(m => m.m_object_id == 6105 && m.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect);
        // The effect message tells the other clients to bind the effect to the bomb, not to leave
        // it where it started.
        Assert.Equal(1, EffectExtraParams.Read(play.m_msg_data).record.bindMountPoint);
    }

    [Fact]
    public void An_enemy_damage_absorber_swallows_the_bomb_without_blast_report_or_barrage()
    {
        var absorber = m_rig.Targets.Dummy(TargetRig.Foe, 77, new Vector3(0f, 1f, 3f), GameObjectContainer.ObjectType.AborbDamage);
        var bomb = EnergyBombFactory.CreateEnergyBomb(m_rig.Me, [6102], Config())!;
        m_rig.Targets.Frames(1);

        // The contact is handed over directly as a trigger contact, so the outcome does not depend
        // on the throw reaching the absorber.
        bomb.CheckCollisionOther(TargetRig.Proxy(absorber), new EnergyBombContact(Vector3.Zero, IsTrigger: true));
        m_rig.Targets.Frames(1);

        Assert.True(bomb.Deleted);
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<ReportLauncherEnergyBombParam>());
        Assert.Empty(m_barrages);
        // The bomb's deletion is still sent, once, although nothing else about its end is.
        Assert.Single(Messages(), m => m.m_object_id == 6102 && m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
    }

    [Fact]
    public void A_bomb_that_never_meets_anything_it_counts_still_bursts()
    {
        m_rig.Targets.Frames(1);
        var bomb = EnergyBombFactory.CreateEnergyBomb(m_rig.Me, [6103], Config())!;
        // Without gravity and at 0.001 units a second the bomb practically hangs in the air: over
        // the 13 s below it moves 0.013 units. No contact starts the fuse, so something else has
        // to end the flight.
        bomb.SceneObject.GetComponent<SkillItemMoveRebound>()!.SetVelocity(new Vector3(0f, 0f, 0.001f));
        bomb.SceneObject.GetComponent<SkillItemMoveRebound>()!.SetGravity(0f);

        m_rig.Targets.Frames(130);

        Assert.True(bomb.Deleted);
        Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportLauncherEnergyBombParam>());
    }

    [Fact]
    public void The_copy_starts_a_barrage_of_its_own_that_does_not_report_with_what_the_message_says()
    {
        // The copy gets only its type and name from its owner record. The config has to be
        // registered under the same pair for it to be found.
        DataConfigsManager.Instance.AddSummonConfig(EnergyBombFactory.SummonType, EnergyBombFactory.SummonType, Config());
        var copy = new SceneObject("copy");
        copy.Transform.Position = new Vector3(3f, 0f, 4f);
        var owner = copy.AddComponent<SkillItemOwner>();
        (owner.m_type, owner.m_name, owner.m_owner_player_id) = (EnergyBombFactory.SummonType, EnergyBombFactory.SummonType, TargetRig.Foe);
        var net = copy.AddComponent<EnergyBombNetItem>();

        net.CreateSubSummonItem(new SubEnergyBombCreateParam { maxNumber = 7, intervalTime = 0.5f });
        // Values from a message are bounded before use: the count is cut to MaxCount, and an
        // interval that is not a number becomes 0.
        net.CreateSubSummonItem(new SubEnergyBombCreateParam { maxNumber = int.MaxValue, intervalTime = float.NaN });

        Assert.Equal([(7, 0.5f, false), (SubEnergyBombOrder.MaxCount, 0f, false)], m_barrages.Select(o => (o.Count, o.Interval, o.IsMine)));
        // The barrage starts where the copy stands, as the message carries no position.
        Assert.All(m_barrages, o => Assert.Equal(new Vector3(3f, 0f, 4f), o.Position));
        Assert.NotNull(net.config);
    }

    /// <summary>
    /// Cutting toward zero turns 4.9 into 4 and 0.5 into 0, with no rounding up. A negative amount
    /// ends at 0, and 100000 stops at MaxCount.
    /// </summary>
    [Theory]
    [InlineData("4.9", 4)]
    [InlineData("0.5", 0)]
    [InlineData("-3", 0)]
    [InlineData("100000", SubEnergyBombOrder.MaxCount)]
    public void The_sub_bomb_count_is_cut_toward_zero_and_bounded(string amount, int count)
    {
        var config = Config();
        config.m_param_dict["AmountOfSubBomb"] = amount;
        Assert.Equal(count, SubEnergyBombOrder.From(config, Vector3.Zero, null, isMine: true).Count);
    }

    [Fact]
    public void The_games_emitter_lays_the_bombs_sub_bombs_out_and_only_the_throwers_reports()
    {
        var bomb = Config();
        bomb.m_param_dict["RangerOfSubBomb"] = "6,0,6";
        bomb.m_param_dict["SubBombDistance"] = "1,1,1";
        // Emit is called directly, so the recorder is not involved. The two orders differ in
        // IsMine alone, and SubConfig may be null.
        List<SubEnergyBombItem> started =
        [
            SubEnergyBombEmitters.Emit(new SubEnergyBombOrder(new Vector3(3f, 0f, 4f), m_rig.Me, IsMine: true, Count: 4, Interval: 0.25f, bomb, SubConfig: null)),
            SubEnergyBombEmitters.Emit(new SubEnergyBombOrder(new Vector3(3f, 0f, 4f), m_rig.Me, IsMine: false, Count: 4, Interval: 0.25f, bomb, SubConfig: null)),
        ];

        Assert.All(started, e => Assert.Equal((4, 0.25f, new Vector3(3f, 0f, 4f)), (e.m_maxNumber, e.m_intervalTime, e.Transform.Position)));
        // is_mine is what sets the thrower's barrage apart from a copy's: both are laid out alike,
        // with the same count, interval and place.
        Assert.Equal([true, false], started.Select(e => e.is_mine));
        Assert.All(started, e => Assert.Same(m_rig.Me, e.Character));
    }
}
