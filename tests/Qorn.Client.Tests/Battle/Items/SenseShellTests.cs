/*
 * Takes the sense shell from shot to sensor to fallen sensor on a stepped clock: each test stages
 * its targets, advances some frames, then reads the events and network messages left behind. Shell
 * tests go through Shoot, hand the touched object to CheckCollisionOther and look for the sensor
 * component on the shell's own scene object. Reveal tests build sensors directly with Sensor and
 * listen through Reveals, which has to subscribe before the frames whose events it should catch.
 * Much of the state sits in game singletons, so the constructor prepares them and Dispose hands
 * the clean-up to the rig.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The sense shell and its sensor on the manual clock (frames of 0.1 s): where a shell sticks and what it hangs on,
/// what an absorber does to it, the reveal book of two sensors and one enemy, following a support and falling
/// when it goes, and a shell that meets nothing.
/// </summary>
public sealed class SenseShellTests : IDisposable
{
    private const uint FoeId = 301;

    private readonly NodeRig m_rig = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the player's body is
    /// registered and an online game exists before any shell is shot.
    /// </summary>
    public SenseShellTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The values stay texts, as a unit's table gives them. "0.08,0.4" comes back from the
    /// activation message as radius 0.08 and height 0.4, so a change here also changes what the
    /// sticking test must expect.
    /// </summary>
    public static BaseSummonConfig Config() => new()
    {
        m_type = "SenseShell",
        m_name = "SenseShell",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MountPoint"] = "hand_l",
            ["ItemModel"] = BattleItemModels.SenseShellModel,
            ["FlyVelocity"] = "20",
            ["ColloderSize"] = "0.08,0.4",
            ["ExplodeEffect"] = "fx_hit_bullet",
        },
    };

    private SenseShellItem Shoot(uint id) => SenseShellFactory.CreateSenseShell(m_rig.Me, [id], Config())!;

    /// <summary>The reveal events on the object's own channel.</summary>
    private static List<bool> Reveals(uint objectId)
    {
        // The list is returned empty and goes on filling as events arrive. Callers therefore
        // compare the whole history after each batch of frames, which also catches a reveal raised
        // twice.
        var seen = new List<bool>();
        GameEventDispatcher.Instance.AddGameEventHandlerByType((int)GameEventType.SkillSeneseShowEffect, e =>
        {
            if (SkillSeneseShowEffectEvent.TryRead(e, out var show))
            {
                seen.Add(show.Show);
            }
        }, (int)objectId, 0);
        return seen;
    }

    /// <summary>A sensor of the local player's lying on the ground at the place.</summary>
    private static SenseShellItemActivation Sensor(uint id, Vector3 at, float radius)
    {
        var obj = new SceneObject("sensor " + id.ToString(CultureInfo.InvariantCulture));
        // The owner decides whether this client searches: with the local player's id the sensor
        // finds enemies, and with another side's id it stays idle.
        var owner = obj.AddComponent<SkillItemOwner>();
        (owner.m_unique_id, owner.m_owner_player_id) = (id, TargetRig.Me);
        var sensor = obj.AddComponent<SenseShellItemActivation>();
        // Terrain gives the sensor nothing to follow, so it keeps its place while a test moves the
        // enemy about.
        sensor.SetParentType(SenseShellParentType.SenseShellParentType_Terrain);
        sensor.Initialize(at);
        sensor.SetSenseRadius(radius, Vector3.Zero, Vector3.Zero);
        return sensor;
    }

    /// <summary>The hit capsule under a hero's body, on the enemy layer, as shots and items meet it.</summary>
    private static SceneObject Capsule(Hero hero)
    {
        // The capsule has no identity of its own. Its place under the actor's scene object ties a
        // contact back to the hero, which is why the sticking test can expect the hero's id as the
        // parent.
        var capsule = new SceneObject("_Collider") { Layer = PhysicsLayer.EnemyPlayer };
        capsule.Transform.SetParent(hero.Context.gameActor!.SceneObject.Transform, false);
        return capsule;
    }

    /// <summary>
    /// Both sensors reach 5 units. At x = 0 the enemy is 2 from the near one and 3 from the far
    /// one; at x = -6 it is 8 and 3 away, so one still holds the reveal; at x = -20 it is 22 and 17
    /// away, so neither does.
    /// </summary>
    [Fact]
    public void An_enemy_seen_by_two_sensors_is_revealed_once_and_hidden_only_when_neither_sees_it()
    {
        var shows = Reveals(FoeId);
        var foe = m_rig.Targets.Hero(TargetRig.Foe, FoeId, new Vector3(0f, 0f, 10f));
        ItemShowStateManager.Instance.AddItem(FoeId, TargetRig.Foe, ItemShowStateManager.HeroItem, 0);
        var near = Sensor(5301, new Vector3(2f, 0f, 10f), 5f);
        var far = Sensor(5302, new Vector3(-3f, 0f, 10f), 5f);
        m_rig.Targets.Frames(3);

        Assert.Equal([true], shows);
        // Sorted first, so the test does not depend on the order in which the sensors found the
        // enemy.
        Assert.Equal([5301u, 5302u], SenseShellManager.Instance.SensorsShowing(FoeId).Order());
        Assert.Equal(ItemShowState.HeroShowState_Show, ItemShowStateManager.Instance.GetAllItemState()[FoeId].CurrentState);

        // Out of the near sensor's reach the far one still sees it; out of both, it is hidden at the next search.
        foe.Context.gameActor!.Transform.Position = new Vector3(-6f, 0f, 10f);
        m_rig.Targets.Frames(3);
        Assert.Equal([true], shows);
        foe.Context.gameActor!.Transform.Position = new Vector3(-20f, 0f, 10f);
        m_rig.Targets.Frames(3);
        Assert.Equal([true, false], shows);

        // Back in both, then the sensors go one by one: the reveal ends with the second.
        foe.Context.gameActor!.Transform.Position = new Vector3(0f, 0f, 10f);
        m_rig.Targets.Frames(3);
        // One sensor ends by OnDead and the other by OnDelete, so both ways out must take the
        // sensor's claim off the enemy. The first leaves the history unchanged because the far
        // sensor still holds its claim.
        near.OnDead();
        Assert.Equal([true, false, true], shows);
        far.OnDelete();
        Assert.Equal([true, false, true, false], shows);
        Assert.Empty(SenseShellManager.Instance.SensorsShowing(FoeId));
        Assert.True(near.Deleted && far.Deleted);
    }

    /// <summary>
    /// The enemy stands 1 unit from the sensor and never moves, so the closing hide event can come
    /// only from the radius dropping from 5 to 0.
    /// </summary>
    [Fact]
    public void With_sense_radius_zero_nothing_is_found_and_what_it_showed_is_withdrawn()
    {
        var shows = Reveals(FoeId);
        m_rig.Targets.Hero(TargetRig.Foe, FoeId, new Vector3(0f, 0f, 10f));
        var sensor = Sensor(5301, new Vector3(1f, 0f, 10f), 5f);
        m_rig.Targets.Frames(2);

        sensor.SetSenseRadius(0f, Vector3.Zero, Vector3.Zero);
        m_rig.Targets.Frames(3);

        Assert.Equal([true, false], shows);
    }

    [Fact]
    public void On_the_other_sides_clients_a_sensor_never_searches()
    {
        var shows = Reveals(FoeId);
        m_rig.Targets.Hero(TargetRig.Foe, FoeId, new Vector3(0f, 0f, 10f));
        var sensor = Sensor(5301, new Vector3(1f, 0f, 10f), 5f);
        // The owner is changed before the first frame runs, so the sensor gets no search under the
        // local player's id. The enemy is 1 unit away, well within reach, and still must not be
        // revealed.
        sensor.SceneObject.GetComponent<SkillItemOwner>()!.m_owner_player_id = TargetRig.Foe2;

        m_rig.Targets.Frames(3);

        Assert.Empty(shows);
    }

    [Theory]
    [InlineData("hero", SenseShellParentType.SenseShellParentType_MoveItem)]
    [InlineData("decoy", SenseShellParentType.SenseShellParentType_MoveItem)]
    [InlineData("wall", SenseShellParentType.SenseShellParentType_Wall)]
    [InlineData("summon", SenseShellParentType.SenseShellParentType_UnmoveItem)]
    [InlineData("ground", SenseShellParentType.SenseShellParentType_Terrain)]
    public void A_shell_sticks_to_what_it_meets_and_tells_the_others_what_it_hangs_on(string what, SenseShellParentType expected)
    {
        var at = new Vector3(0f, 1f, 6f);
        SceneObject touched = what switch
        {
            "hero" => Capsule(m_rig.Targets.Hero(TargetRig.Foe, FoeId, at)),
            "decoy" => m_rig.Targets.Dummy(TargetRig.Foe, FoeId, at, ObjectType.CallVirtualPlayer),
            "wall" => m_rig.Targets.Dummy(TargetRig.Foe, FoeId, at, ObjectType.Wall),
            "summon" => m_rig.Targets.Dummy(TargetRig.Foe, FoeId, at, ObjectType.CommonSummonObject),
            _ => TargetRig.Box(new Vector3(0f, 0f, 30f), new Vector3(4f, 1f, 1f), PhysicsLayer.Terrain),
        };
        var shell = Shoot(5400);
        shell.SetRadius(12f);
        m_rig.Targets.Frames(1);

        // The contact is handed over directly instead of waiting for the flight to reach the
        // target. Dummies are met through a proxy object, while the hero's capsule and the terrain
        // box are passed as they are.
        shell.CheckCollisionOther(what == "summon" || what == "wall" || what == "decoy" ? TargetRig.Proxy(touched) : touched);
        m_rig.Targets.Frames(1);

        // The sensor is looked up on the shell's scene object: sticking destroys the shell
        // component but leaves the object, which lives on as the sensor.
        var sensor = shell.SceneObject.GetComponent<SenseShellItemActivation>();
        Assert.NotNull(sensor);
        Assert.True(shell.IsDestroyed, "the shell's part goes once it has stuck");
        var message = Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSenseShellActivation);
        var param = new SenseShellActivationParam();
        param.Decode(message.m_msg_data);
        // Terrain has no unique id, so the message carries parent 0 and, below, a zero offset. The
        // sense radius of 12 given to SetRadius must travel with it; rounding absorbs small float
        // differences.
        Assert.Equal(((uint)expected, what == "ground" ? 0u : FoeId, 12f), (param.parent_type, param.parent_unique_id, MathF.Round(param.sense_radius, 2)));
        Assert.Equal((0.08f, 0.4f), (MathF.Round(param.radius, 3), MathF.Round(param.height, 3)));
        if (what == "ground")
        {
            Assert.Equal(Vector3.Zero, param.delta_pos);
        }

        // Sticking is not a deletion. A delete message here would tell the other clients to remove
        // an item that has just become a sensor.
        Assert.DoesNotContain(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
    }

    [Fact]
    public void An_enemy_absorber_deletes_the_shell_without_an_activation_and_later_contacts_are_ignored()
    {
        var box = m_rig.Targets.Dummy(TargetRig.Foe, 303, new Vector3(0f, 2f, 5f), ObjectType.AborbDamage);
        var shell = Shoot(5400);
        m_rig.Targets.Frames(1);

        shell.CheckCollisionOther(TargetRig.Proxy(box));
        // The second contact comes before any frame has passed, so the shell must already count as
        // finished when the absorber's contact returns. Otherwise the terrain would turn it into a
        // sensor.
        shell.CheckCollisionOther(TargetRig.Box(new Vector3(0f, 0f, 30f), Vector3.One, PhysicsLayer.Terrain));
        m_rig.Targets.Frames(1);

        Assert.True(shell.Deleted);
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 5400);
        Assert.DoesNotContain(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSenseShellActivation);
    }

    /// <summary>
    /// The second enemy is there to be sensed: it is about 6.7 units from the carrier's first place
    /// and about 4.2 from its second, both inside the radius of 8.
    /// </summary>
    [Fact]
    public void A_sensor_on_a_hero_rides_its_body_point_then_falls_to_the_ground_when_it_dies_and_keeps_sensing()
    {
        var foe = m_rig.Targets.Hero(TargetRig.Foe, FoeId, new Vector3(0f, 0f, 6f));
        var other = m_rig.Targets.Hero(TargetRig.Foe2, 302, new Vector3(3f, 0f, 12f));
        var shows = Reveals(302);
        var shell = Shoot(5400);
        shell.SetRadius(8f);
        m_rig.Targets.Frames(1);
        shell.CheckCollisionOther(Capsule(foe));
        m_rig.Targets.Frames(1);
        var sensor = shell.SceneObject.GetComponent<SenseShellItemActivation>()!;
        var point = FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(FoeId)!;

        foe.Context.gameActor!.Transform.Position = new Vector3(0f, 0f, 9f);
        m_rig.Targets.Frames(2);
        Assert.Equal(point.Position, sensor.Transform.Position, new Sync.VectorNear());

        // Death alone triggers the fall; the body is not removed. Within one frame the sensor
        // turns its parent type to Terrain and starts falling.
        foe.Context.IsDead = true;
        m_rig.Targets.Frames(1);
        Assert.True(sensor.fall);
        Assert.Equal(SenseShellParentType.SenseShellParentType_Terrain, sensor.sense_shell_parent_type);
        // Thirty frames are 3 s, enough for the sensor to land and clear its fall flag near height
        // 0.
        m_rig.Targets.Frames(30);

        Assert.False(sensor.fall);
        Assert.InRange(sensor.Transform.Position.Y, -0.1f, 0.2f);
        Assert.Contains(true, shows);
        _ = other;
    }

    [Fact]
    public void A_sensor_on_a_wall_rides_it_and_falls_when_the_wall_turns_inactive()
    {
        var wall = m_rig.Targets.Dummy(TargetRig.Foe, FoeId, new Vector3(0f, 2f, 6f), ObjectType.Wall);
        var data = wall.AddComponent<SkillWallData>();
        data.active = true;
        var shell = Shoot(5400);
        m_rig.Targets.Frames(1);
        shell.CheckCollisionOther(TargetRig.Proxy(wall));
        m_rig.Targets.Frames(1);
        var sensor = shell.SceneObject.GetComponent<SenseShellItemActivation>()!;
        // Taken after the shell has stuck, so it is the offset the sensor must keep while the wall
        // moves.
        var offset = sensor.Transform.Position - wall.Transform.Position;

        wall.Transform.Position += new Vector3(1f, 0f, 0f);
        m_rig.Targets.Frames(1);
        Assert.Equal(wall.Transform.Position + offset, sensor.Transform.Position, new Sync.VectorNear());

        // The wall object stays in the scene; clearing its active flag is enough to drop the
        // sensor.
        data.active = false;
        m_rig.Targets.Frames(1);
        Assert.True(sensor.fall);
    }

    [Fact]
    public void A_shell_that_meets_nothing_is_taken_away_instead_of_flying_on()
    {
        var shell = Shoot(5400);

        // Seconds times 10 gives frames of 0.1 s, and three more leave room for the deletion to
        // take effect.
        m_rig.Targets.Frames((int)(SenseShellItem.MaxFlyTime * 10) + 3);

        Assert.True(shell.Deleted);
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
    }
}
