/*
 * Builds flying towers, rocket towers and gravity lifts through their factories and checks what
 * they have in common, from the id they take to the events their end raises. Build picks the
 * factory, Stage names the unit's current stage, and Run steps the clock and condenses the stages
 * it sees into a path with frame counts. A test that needs an online unit sets the flag and
 * creates a game first, which decides whether a unit takes a granted id or numbers itself. Endings
 * are set off by a reported death, by the owner's leaving or by destroying the scene object.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Core;
using Qorn.Ui;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The life every summoned unit shares, on the manual clock (frames of 0.1 s): birth, active, disappearing and
/// deletion, the server's death and delete reports in any stage, the ids units take and how a unit ends.
/// </summary>
public sealed class SummonUnitFrameTests : IDisposable
{
    private const string Gone = "deleted";

    private readonly NodeRig m_rig = new();

    public SummonUnitFrameTests()
    {
        // The owner must be a live battle body for a unit to be built.
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The times are formatted with the invariant culture, so 0.5 becomes "0.5" and not "0,5" on a
    /// machine with another locale.
    /// </summary>
    private static BaseSummonConfig Config(string type, float bornTime, float disappearTime, string model = "item_flying_tower") => new()
    {
        m_type = type,
        m_name = type,
        m_param_dict =
        {
            ["ItemModel"] = model,
            ["BornTime"] = bornTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["DisappearTime"] = disappearTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["AttackRpm"] = "120",
            ["ItemDisappearEffect"] = "fx_gone",
        },
    };

    /// <summary>
    /// Any type that is not one of the two towers falls to the last arm and gives a gravity lift.
    /// The result is null when the factory refuses to build, which the refusal tests rely on.
    /// </summary>
    private SummonUnitItem? Build(string type, BaseSummonConfig config, List<uint>? ids = null, Vector3 at = default) => type switch
    {
        "FlyingTower" => FlyingTowerFactory.CreateFlyingTower(m_rig.Me, ids, config, at, new Vector3(0f, 90f, 0f)),
        "RocketTower" => RocketTowerFactory.CreateRocketTower(m_rig.Me, ids, config, at, Vector3.Zero),
        _ => GravityLiftFactory.CreateGravityLift(m_rig.Me, ids, config, at, Vector3.Zero),
    };

    private static string Stage(SummonUnitItem unit) => unit.Deleted ? Gone : unit.FSM!.Current!.Name;

    /// <summary>The stages the unit passes through, frame by frame, each with how many frames it lasted.</summary>
    private List<(string Stage, int Frames)> Run(SummonUnitItem unit, int frames, Action<int>? each = null)
    {
        // The stage at the start counts as one frame. Each step then either lengthens the last
        // entry or opens a new one: Default, Default, Normal, deleted becomes (Default, 2),
        // (Normal, 1), (deleted, 1). The loop stops at deletion, so that last entry keeps a count
        // of 1.
        var path = new List<(string Stage, int Frames)> { (Stage(unit), 1) };
        for (var frame = 1; frame <= frames && !unit.Deleted; frame++)
        {
            each?.Invoke(frame);
            m_rig.Targets.Frames(1);
            var stage = Stage(unit);
            path[^1] = path[^1].Stage == stage ? (stage, path[^1].Frames + 1) : path[^1];
            if (path[^1].Stage != stage)
            {
                path.Add((stage, 1));
            }
        }

        return path;
    }

    /// <summary>
    /// With a birth of 0.5 s, a deathFrame of 0 reports the death before the first frame and so
    /// during birth, while 8 reports it before the ninth, 0.8 s in and past the birth.
    /// </summary>
    [Theory]
    // A death during a tower's birth waits for the birth to end, then the tower is active for one frame only.
    [InlineData("FlyingTower", 0, "FlyingTowerItemDefaultState,FlyingTowerItemNormalState,FlyingTowerItemDisappearState,deleted")]
    [InlineData("RocketTower", 0, "RocketTowerItemDefaultState,RocketTowerItemNormalState,RocketTowerItemDisappearState,deleted")]
    // A lift that dies while it is being born goes straight to its disappearing stage.
    [InlineData("GravityLift", 0, "GravityLiftItemDefaultState,GravityLiftItemDisappearState,deleted")]
    // A death in the active stage; another one while it disappears changes nothing.
    [InlineData("FlyingTower", 8, "FlyingTowerItemDefaultState,FlyingTowerItemNormalState,FlyingTowerItemDisappearState,deleted")]
    [InlineData("GravityLift", 8, "GravityLiftItemDefaultState,GravityLiftItemActiveState,GravityLiftItemDisappearState,deleted")]
    public void A_reported_death_moves_a_unit_through_its_stages_in_order(string type, int deathFrame, string stages)
    {
        var unit = Build(type, Config(type, 0.5f, 0.5f))!;
        var disappearStarted = -1;

        var path = Run(unit, 60, frame =>
        {
            if (frame == deathFrame + 1)
            {
                unit.OnDead();
            }

            // OnDelete is called again before each further frame of the disappearing stage, to
            // show that it neither shortens nor restarts it.
            if (unit.FSM!.Current!.Name.EndsWith("DisappearState", StringComparison.Ordinal))
            {
                disappearStarted = disappearStarted < 0 ? frame : disappearStarted;
                unit.OnDelete();
            }
        });

        Assert.Equal(stages, string.Join(",", path.Select(p => p.Stage)));
        if (deathFrame == 0 && type != "GravityLift")
        {
            Assert.Equal(1, path[1].Frames);
        }

        // The disappearing stage lasts its "DisappearTime" whatever else is reported meanwhile.
        Assert.InRange(path.Single(p => p.Stage.EndsWith("DisappearState", StringComparison.Ordinal)).Frames, 5, 6);
    }

    /// <summary>
    /// No death is reported in 30 frames, so the path must end at the normal state. Even a birth
    /// time of 0 leaves the default state in place right after building; the change comes with the
    /// steps that follow.
    /// </summary>
    [Fact]
    public void A_birth_time_of_zero_makes_the_unit_active_at_its_next_steps_and_it_stays_active_without_a_report()
    {
        var unit = Build("RocketTower", Config("RocketTower", 0f, 0.5f))!;
        Assert.Equal("RocketTowerItemDefaultState", Stage(unit));

        var path = Run(unit, 30);

        Assert.Equal(["RocketTowerItemDefaultState", "RocketTowerItemNormalState"], path.Select(p => p.Stage));
        Assert.InRange(path[0].Frames, 1, 3);
    }

    /// <summary>
    /// The birth of 5 s is still running when the scene object is destroyed. The 60 frames make 6
    /// s, longer than that timer, so one left behind would have had time to run out and set
    /// TimeOver.
    /// </summary>
    [Fact]
    public void Destroying_a_unit_while_its_stage_timer_runs_removes_the_timer()
    {
        var unit = Build("FlyingTower", Config("FlyingTower", 5f, 1f))!;
        var key = unit.FSM!.Context!.Get(SummonUnitKeys.TimerKey)!;
        Assert.True(TimerModule.Instance.Contains(key));

        SceneObject.Destroy(unit.SceneObject);
        m_rig.Targets.Frames(60);

        Assert.False(TimerModule.Instance.Contains(key));
        Assert.False(unit.FSM.Context.Get(SummonUnitKeys.TimeOver));
    }

    /// <summary>
    /// A granted id of 9001 is passed in and must be ignored offline. Four units are built so that
    /// a repeated id would show, and each id has to be bound as well as local.
    /// </summary>
    [Fact]
    public void Offline_units_take_ids_of_their_own_that_are_never_zero_nor_a_heros_derived_id()
    {
        var ids = Enumerable.Range(0, 4).Select(_ => Build("GravityLift", Config("GravityLift", 1f, 1f), [9001])!.UniqueId).ToList();

        Assert.Equal(4, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(LocalUniqueIds.IsLocalId(id)));
        Assert.All(ids, id => Assert.True(GameUniqueIDControl.Instance.ContainsUniqueID(id)));
        Assert.DoesNotContain(9001u, ids);
    }

    /// <summary>
    /// The event collectors are set up before Build, because the birth event is raised while the
    /// unit is being built. The death arrives through the callback on UniqueIdScript, and 30 frames
    /// are ample for 0.2 s of birth and 0.2 s of disappearing.
    /// </summary>
    [Fact]
    public void Online_a_unit_takes_the_first_granted_id_announces_itself_and_ends_on_every_client_when_deleted()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        var born = m_rig.Events(GameEventType.SkillCreateTower);
        var deleted = m_rig.Events(GameEventType.SkillDeleteTower);
        var bars = m_rig.Events(GameEventType.RemoveSummonItemWithBlood);

        var unit = Build("FlyingTower", Config("FlyingTower", 0.2f, 0.2f), [9001, 9002], new Vector3(2f, 0f, 5f))!;

        Assert.Equal(9001u, unit.UniqueId);
        var command = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<Qorn.Net.NetworkHeader.SceneCommandParam>());
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncSummonCreate, command.m_msg_id);
        var announced = new SummonCreateFlyingTowerParam();
        announced.Decode(command.m_msg_data);
        // The announced model is the parameter's key "ItemModel", not its value
        // "item_flying_tower".
        Assert.Equal((9001u, NodeRig.MyUnique, "ItemModel", "FlyingTower", "FlyingTower"), (announced.unique_id, announced.owner_unique_id, announced.model, announced.name, announced.type));
        Assert.Equal(120f, announced.rpm, 3);
        Assert.Equal(new Vector3(2f, 0f, 5f), announced.position, new VectorNear());
        Assert.True(SkillCreateTowerEvent.TryRead(Assert.Single(born), out var icon) && icon is { UniqueId: 9001, Kind: (int)SummonUnitKind.FlyingTower });
        var owner = unit.SceneObject.GetComponent<SkillItemOwner>()!;
        Assert.Equal((9001u, HeroRigMe, NodeRig.MyUnique, true), (owner.m_unique_id, owner.m_owner_player_id, owner.m_owner_unique_id, owner.deleteWithOwner));
        Assert.Equal(PhysicsLayer.SkillItem, unit.SceneObject.Layer);

        unit.SceneObject.GetComponent<UniqueIdScript>()!.onDead!();
        Run(unit, 30);

        Assert.True(unit.Deleted);
        Assert.True(unit.SceneObject.IsDestroyed);
        Assert.Contains(m_rig.Targets.Heroes.Messages.Raw, m => m.m_object_id == 9001 && m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(9001));
        Assert.True(SkillDeleteTowerEvent.TryRead(Assert.Single(deleted), out var gone) && gone is { UniqueId: 9001, Kind: (int)SummonUnitKind.FlyingTower });
        Assert.True(RemoveSummonItemWithBloodEvent.TryRead(Assert.Single(bars), out var bar) && bar.UniqueId == 9001);
    }

    /// <summary>
    /// Id 9001 is bound to "someone-else" first. The refused unit must leave that binding as it
    /// was, and an empty list of granted ids is refused too.
    /// </summary>
    [Fact]
    public void Online_an_id_another_object_holds_is_not_taken_from_it()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(9001, "someone-else");
        using var log = new LogCapture();

        Assert.Null(Build("GravityLift", Config("GravityLift", 1f, 1f), [9001]));
        Assert.Null(Build("GravityLift", Config("GravityLift", 1f, 1f), []));

        Assert.Equal("someone-else", GameUniqueIDControl.Instance.GetByUniqueID(9001)!.GameObjectID);
        Assert.True(log.Has("GravityLiftItem - unique id 9001 already belongs to another object; nothing built"));
    }

    /// <summary>
    /// One case blanks the model while the owner is live; the other keeps the model and takes the
    /// owner's body out of the repertory. A null owner is tried in both runs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("missing owner")]
    public void Without_a_model_or_a_live_owner_nothing_is_built(string fault)
    {
        var config = Config("FlyingTower", 1f, 1f, model: fault.Length == 0 ? string.Empty : "item_flying_tower");
        if (fault.Length > 0)
        {
            GameEntityRepertory.Instance.Remove(m_rig.Me.Context.InstanceId);
        }

        Assert.Null(Build("FlyingTower", config));
        Assert.Null(FlyingTowerFactory.CreateFlyingTower(null, null, config, Vector3.Zero, Vector3.Zero));
    }

    /// <summary>
    /// A DisappearTime of 0.2 s would take two frames, yet one frame after the event both towers
    /// are gone, so the owner's leaving skips that stage. The lift is built alongside to show that
    /// it is not counted: the counter reads 2 with three units alive.
    /// </summary>
    [Fact]
    public void When_the_owner_leaves_its_units_end_the_whole_way_and_the_tower_counter_follows()
    {
        var counter = new SceneObject("counter").AddComponent<FlyingTowerMultipleControl>();
        m_rig.Targets.Frames(1);
        var towers = new[] { Build("FlyingTower", Config("FlyingTower", 0.2f, 0.2f))!, Build("FlyingTower", Config("FlyingTower", 0.2f, 0.2f))! };
        Build("GravityLift", Config("GravityLift", 0.2f, 0.2f));
        m_rig.Targets.Frames(3);
        Assert.Equal(2, counter.m_cur_number);
        // Read while the towers are still alive, so the bindings can be checked by number after
        // the units are destroyed.
        var ids = towers.Select(t => t.UniqueId).ToList();

        new RemoveCharacterEvent(m_rig.Me).Raise(GameEventDispatcher.Instance);
        m_rig.Targets.Frames(1);

        Assert.All(towers, t => Assert.True(t.Deleted && t.SceneObject.IsDestroyed));
        Assert.All(ids, id => Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(id)));
        Assert.Equal(0, counter.m_cur_number);
    }

    private const uint HeroRigMe = Qorn.Client.Tests.Battle.Characters.Heroes.HeroRig.Me;
}
