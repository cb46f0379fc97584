/*
 * Checks the parts that battle items share, apart from any real item. Probe makes a bare item with
 * a two-state machine, and the tests drive it by writing context keys, starting its timer or
 * reporting contacts, then read the current state or the keys after a frame. The remaining tests
 * cover the collider callbacks, the rebound of thrown items, the hurt proxy and the owner record
 * that removes copies. The context is the meeting point: contact and timer code writes it,
 * conditions read it, and the machine moves on what they answer.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using VelmoraGame.FSM;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The frame every battle item stands in, on the manual clock (frames of 0.1 s): the item conditions, the timer an
/// item waits on, the contact rule, the owner record's checks each frame, and the bounce of a thrown item.
/// </summary>
public sealed class BattleItemFrameworkTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>A bare item of the local hero with a machine of two states that go back and forth on the condition.</summary>
    private sealed class ProbeItem : BattleItem
    {
        /// <summary>
        /// Counts the calls of the absorption hook, so a test can tell being absorbed from merely
        /// not hitting.
        /// </summary>
        public int Absorbed { get; private set; }

        protected override void OnAbsorbed() => Absorbed++;
    }

    /// <summary>
    /// A state that does nothing of its own; only its name matters, as the trace of where the
    /// machine stands.
    /// </summary>
    private sealed class Named(string name) : State(name);

    /// <summary>
    /// The owner is set before the machine is made, and states and default before
    /// EnterDefaultState, which needs them. One condition object serves both directions, so as long
    /// as it holds the machine changes state every frame, and a condition that fires once too often
    /// becomes visible.
    /// </summary>
    private ProbeItem Probe(Condition condition)
    {
        var obj = new SceneObject("probe");
        var item = obj.AddComponent<ProbeItem>();
        item.SetCharacter(m_rig.Me);
        var fsm = BattleItemFactory.CreateFSM(item, 77, new BaseSummonConfig { m_type = "Probe", m_name = "Probe" });
        fsm.AddState(new Named("A"));
        fsm.AddState(new Named("B"));
        fsm.Default = fsm["A"];
        fsm.AddTransition("A", "B", condition);
        fsm.AddTransition("B", "A", condition);
        fsm.EnterDefaultState();
        return item;
    }

    /// <summary>
    /// Condition, layer touched, and whether the machine moves. Layer 0 stands for no contact. The
    /// player condition accepts only the enemy layer, never the own or the comrade one.
    /// </summary>
    public static TheoryData<string, int, bool> Layers() => new()
    {
        { "terrain", PhysicsLayer.Terrain, true },
        { "terrain", PhysicsLayer.MapItem, true },
        { "terrain", 0, false },
        { "terrain", PhysicsLayer.EnemyPlayer, false },
        { "terrain", PhysicsLayer.StrongholdComrade, false },
        { "player", PhysicsLayer.EnemyPlayer, true },
        { "player", PhysicsLayer.Player, false },
        { "player", PhysicsLayer.ComradePlayer, false },
        { "player", PhysicsLayer.Terrain, false },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_contact_conditions_read_the_last_touched_layer_and_leave_it_standing(string condition, int layer, bool moves)
    {
        var item = Probe(condition == "terrain" ? new CollisionTerrainCondition() : new CollisionPlayerCondition());
        item.FSM!.Context!.Set(BattleItemKeys.CollisionLayer, layer);

        m_rig.Targets.Frames(1);
        var first = item.FSM.Current!.Name;
        // After a second frame both kinds of case stand on A: one that moves has gone to B and
        // back, the other never left.
        m_rig.Targets.Frames(1);

        Assert.Equal(moves ? "B" : "A", first);
        // The layer is not taken down by the check: a standing contact keeps moving the machine until a state resets it.
        Assert.Equal("A", item.FSM.Current!.Name);
        Assert.Equal(layer, item.FSM.Context.Get(BattleItemKeys.CollisionLayer));
    }

    [Fact]
    public void An_absent_layer_reads_as_nothing_touched()
    {
        // A fresh context has none of the keys, so each condition must read a missing value as
        // "no" and not throw.
        var context = new VelmoraGame.FSM.FSM(createContext: true).Context!;

        Assert.False(new CollisionTerrainCondition().Check(context));
        Assert.False(new CollisionPlayerCondition().Check(context));
        Assert.False(new TimeOverCondition().Check(context));
    }

    [Fact]
    public void Each_timeout_fires_exactly_one_transition_at_the_first_frame_that_reaches_it()
    {
        var item = Probe(new TimeOverCondition());
        var path = new List<string>();
        // Frames end at 0.1, 0.2 and 0.3 s, so 0.25 s is first reached in the third.
        item.StartTimer(0.25f);
        for (var frame = 0; frame < 6; frame++)
        {
            m_rig.Targets.Frames(1);
            path.Add(item.FSM!.Current!.Name);
            if (frame == 3)
            {
                item.StartTimer(0.1f);
            }
        }

        // 0.25 s is reached at the third frame, whose update moves the machine once; the second timer, started
        // after the fourth frame's update, runs out in the fifth.
        Assert.Equal("A,A,B,B,A,A", string.Join(",", path));
        // The flag is taken down when the transition uses it. Left standing, it would throw the
        // machine back on the very next frame.
        Assert.False(item.FSM!.Context!.Get(BattleItemKeys.TimeOver));
    }

    [Fact]
    public void A_destroyed_item_takes_its_timer_with_it_and_a_new_timer_replaces_the_old()
    {
        // An item owns one timer at a time: starting the second removes the first from the module,
        // so an old timeout cannot reach a later state.
        var item = Probe(new TimeOverCondition());
        var first = item.StartTimer(5f);
        var second = item.StartTimer(5f);
        Assert.False(TimerModule.Instance.Contains(first));

        SceneObject.Destroy(item.SceneObject);
        // A frame passes so that the destruction is carried out before the timer is looked for.
        m_rig.Targets.Frames(1);

        Assert.False(TimerModule.Instance.Contains(second));
    }

    /// <summary>The hero's hit capsule as the other clients' heroes carry it: a child of the body on its side's layer.</summary>
    private static SceneObject HitCapsule(Hero hero, int layer)
    {
        // Contacts arrive on this child and not on the body, so the rule has to find the hero from
        // the capsule while the layer is read from the capsule itself.
        var capsule = new SceneObject("_Collider") { Layer = layer };
        capsule.Transform.SetParent(hero.Context.gameActor!.SceneObject.Transform, false);
        return capsule;
    }

    [Fact]
    public void The_contact_rule_keeps_what_was_touched_and_says_when_the_owner_may_hit_it()
    {
        var targets = m_rig.Targets;
        var foe = targets.Hero(TargetRig.Foe, 301, new Vector3(0f, 0f, 6f));
        var mate = targets.Hero(TargetRig.Mate, 302, new Vector3(3f, 0f, 6f));
        var theirBox = targets.Dummy(TargetRig.Foe, 303, new Vector3(-3f, 0f, 6f), ObjectType.AborbDamage);
        var ourBox = targets.Dummy(TargetRig.Mate, 304, new Vector3(-6f, 0f, 6f), ObjectType.AborbDamage);
        var ground = TargetRig.Box(new Vector3(0f, -3f, 0f), Vector3.One, PhysicsLayer.Terrain);
        // Hit says whether the owner may strike what was touched, Absorbed how often the hook ran.
        // The enemy absorber has no hit but one absorption; the friendly one has neither.
        var cases = new (string What, SceneObject Touched, bool Hit, int Absorbed)[]
        {
            ("a friendly hero", HitCapsule(mate, PhysicsLayer.ComradePlayer), false, 0),
            ("the ground", ground, true, 0),
            ("an enemy hero", HitCapsule(foe, PhysicsLayer.EnemyPlayer), true, 0),
            ("a friendly absorber", TargetRig.Proxy(ourBox), false, 0),
            ("an enemy absorber", TargetRig.Proxy(theirBox), false, 1),
        };

        foreach (var (what, touched, hit, absorbed) in cases)
        {
            // A new probe for each case, so the counter and the context keys start empty.
            var item = Probe(new TimeOverCondition());
            item.CheckCollisionOther(touched);
            var context = item.FSM!.Context!;
            Assert.True(hit == context.Get(BattleItemKeys.HasCollider), what);
            Assert.True(absorbed == item.Absorbed, what);
            // The touched object and its layer are kept even when the contact is no hit, so later
            // conditions can still read them.
            Assert.Same(touched, context.Get(BattleItemKeys.ColGameObject));
            Assert.Equal(touched.Layer, context.Get(BattleItemKeys.CollisionLayer));
        }
    }

    [Fact]
    public void Trigger_entries_count_only_on_the_map_and_the_friendly_stronghold()
    {
        var item = Probe(new TimeOverCondition());
        var context = item.FSM!.Context!;
        foreach (var (layer, counts) in new[] { (PhysicsLayer.Terrain, true), (PhysicsLayer.StrongholdComrade, true), (PhysicsLayer.MapItem, true), (PhysicsLayer.MapElement, false), (PhysicsLayer.EnemyPlayer, false) })
        {
            // All rounds use the same item, so the layer is cleared first; otherwise an ignored
            // trigger would seem to have written the value of the round before.
            context.Set(BattleItemKeys.CollisionLayer, 0);
            var trigger = TargetRig.Box(new Vector3(50f, 0f, 0f), Vector3.One, layer).GetComponent<BoxCollider>()!;
            trigger.IsTrigger = true;

            item.TriggerEnter(trigger);

            // A layer that does not count must leave the 0 in place.
            Assert.True((counts ? layer : 0) == context.Get(BattleItemKeys.CollisionLayer), "layer " + layer);
        }
    }

    [Fact]
    public void A_collider_callback_passes_its_childs_contacts_to_whichever_action_is_set()
    {
        var heard = new List<string>();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(20f, 3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        // Two callbacks sit on the ball, one with only the collision action set and one with only
        // the trigger action. Each also gets the other kind of contact and must pass over its
        // unset action.
        var callback = ball.AddComponent<ColliderCallback>();
        callback.onCollision = c => heard.Add("contact with " + c.SceneObject.Name);
        var gate = TargetRig.Box(new Vector3(20f, 1.5f, 0f), new Vector3(2f, 0.2f, 2f), PhysicsLayer.Default);
        // Renamed so that the list can tell the trigger apart from the solid box the ball comes to
        // touch.
        gate.Name = "gate";
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var trigger = ball.AddComponent<ColliderCallback>();
        trigger.onTrigger = c => heard.Add("trigger " + c.SceneObject.Name);

        m_rig.Targets.Frames(15);

        Assert.Contains("trigger gate", heard);
        Assert.Contains("contact with box", heard);
    }

    [Fact]
    public void A_bounce_keeps_what_the_damping_leaves_of_the_speed_at_every_strike()
    {
        var ball = new SceneObject("ball");
        var rebound = ball.AddComponent<SkillItemMoveRebound>();
        // A damping of 0.25 leaves 0.75 of the speed: 8 becomes 6, then 4.5, then 3.375, with the
        // direction turned at each strike. A zero normal gives no direction to bounce in and stops
        // the item.
        rebound.SetDampPercent(0.25f);
        rebound.SetVelocity(new Vector3(0f, -8f, 0f));
        var speeds = new List<Vector3>();
        foreach (var normal in new[] { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitY, Vector3.Zero })
        {
            rebound.Rebound(normal);
            speeds.Add(rebound.rb!.Velocity);
        }

        Assert.Equal([new(0f, 6f, 0f), new(0f, -4.5f, 0f), new(0f, 3.375f, 0f), Vector3.Zero], speeds, new Sync.VectorNear());

        // After a frame in which the item stood still there is nothing to bounce.
        rebound.SetVelocity(new Vector3(3f, 0f, 0f));
        // The body is stopped after its speed was set, and the frame that follows lets the rebound
        // take note of the standstill. Without that frame it would still work from the 3 units set
        // before.
        rebound.rb!.Velocity = Vector3.Zero;
        m_rig.Targets.Frames(1);
        rebound.Rebound(Vector3.UnitX);
        Assert.Equal(Vector3.Zero, rebound.rb.Velocity);
    }

    [Fact]
    public void A_hit_proxy_without_an_item_behind_it_says_no_and_a_grenade_is_hit_only_by_a_named_attacker()
    {
        var lonely = new SceneObject("lonely").AddComponent<SkillItemHurtObject>();
        // Adding the component renames the object it sits on, from "lonely" to the type's name.
        Assert.Equal("SkillItemHurtObject", lonely.SceneObject.Name);
        Assert.False(lonely.CheckAttackBeInfluence(1) || lonely.CheckAttackBeInfluenceByPlayerID(1) || lonely.CheckMoveReboundBeInfluenceByPlayerID(1));
        Assert.Null(lonely.GetSkillItemOwner());

        var grenade = new SceneObject("grenade");
        var owner = grenade.AddComponent<SkillItemOwner>();
        owner.m_unique_id = 88;
        owner.m_owner_player_id = TargetRig.Foe;
        var proxy = new SceneObject("proxy").AddComponent<SkillItemHurtObject>();
        // The proxy reaches the owner record through this reference alone; without it each check
        // would answer as for the lonely one above.
        proxy.parent_gameobject = grenade;
        QORNGameManager.Instance.CreateGame();
        var model = QORNGameManager.Instance.GetCurrentGame()!;
        model.CreateGameModel();
        model.GameModel!.GetGameObjectContainer().AddGameObjectItem(TargetRig.Foe, 88, ObjectType.Grenade);
        // Both the grenade and the attacker are entered in the container, since the check works on
        // unique ids that have to be found there.
        model.GameModel.GetGameObjectContainer().AddGameObjectItem(TargetRig.Me, NodeRig.MyUnique, ObjectType.Player);

        Assert.True(proxy.CheckAttackBeInfluence(NodeRig.MyUnique));
        // The same attacker given only as a player id is turned down.
        Assert.False(proxy.CheckAttackBeInfluenceByPlayerID(TargetRig.Me));
    }

    /// <summary>A copy of a foe's item with an owner record as remote copies carry it.</summary>
    private SceneObject Copy(uint ownerPlayer, uint ownerUnique, bool withOwner, bool withOwnerDead)
    {
        var actor = GameActorUtility.CreateEmptyGameActor();
        var owner = actor.SceneObject.AddComponent<SkillItemOwner>();
        owner.m_unique_id = 500;
        owner.m_owner_player_id = ownerPlayer;
        owner.m_owner_unique_id = ownerUnique;
        owner.deleteWithOwner = withOwner;
        owner.deleteWithOwnerDead = withOwnerDead;
        // Binds id 500 to the actor, so the test can see whether the binding is released together
        // with the object.
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(500, actor.id);
        return actor.SceneObject;
    }

    /// <summary>
    /// Leaving the room removes the copy whatever the flags say. When only the body goes,
    /// deleteWithOwner decides: set, the copy goes too; not set, it stays.
    /// </summary>
    [Theory]
    [InlineData("owner leaves the room", false, false, true)]
    [InlineData("owner leaves the room", true, true, true)]
    [InlineData("owner's body goes", true, false, true)]
    [InlineData("owner's body goes", false, false, false)]
    public void An_owner_record_takes_its_item_away_on_the_frame_after_its_owner_is_gone(string what, bool withOwner, bool withOwnerDead, bool goes)
    {
        var foe = m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(0f, 0f, 6f));
        var body = foe.Context.gameActor!.SceneObject;
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var copy = Copy(TargetRig.Foe, 301, withOwner, withOwnerDead);
        m_rig.Targets.Frames(2);
        // Two quiet frames show that the record does not remove a copy while its owner is present,
        // so a later removal must come from the change below.
        Assert.False(copy.IsDestroyed, "a copy whose owner is there stays");

        switch (what)
        {
            case "owner leaves the room":
                QORNGameManager.Instance.GetRoomData()!.PlayerLeaveRoom(new RoomData.PlayerDataInRoom { player_id = TargetRig.Foe, group_id = 2 });
                break;
            default:
                SceneObject.Destroy(body);
                break;
        }

        m_rig.Targets.Frames(2);

        Assert.True(goes == copy.IsDestroyed, what);
        // The binding has to exist exactly as long as the copy: a leftover would lead id 500 to a
        // destroyed object, and one removed early would cut off a copy that stays.
        Assert.True(goes != GameUniqueIDControl.Instance.ContainsUniqueID(500), what + ": the binding goes with the copy");
    }
}
