/*
 * Feeds damage signals to a race point model and checks what comes out: damage numbers, the hit
 * effect on a body, the reaction to my own hurt, and the radar state. The constructor registers
 * the signal handlers, brings in my hero 7 and Foe's hero 30, then starts recording number events,
 * so a test mostly has just to send hits. Results are read back from the recorded events, the
 * bodies' components or the model. Periodic hits on heroes also need Frames, because their numbers
 * wait for the clock.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;
using ObjectType = Qorn.Battle.GameObjectContainer.ObjectType;
using SkillType = QORN.Skill.enSkillType;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>Damage numbers, hit effects and the hurt reaction, from the server's one signal per hit.</summary>
public sealed class DamageFeedbackTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;
    /// <summary>
    /// The live list that the world's handler appends to, so it grows with later signals and need
    /// not be fetched again.
    /// </summary>
    private readonly List<GameEvent> m_numbers;

    public DamageFeedbackTests()
    {
        m_model = new RacePoint();
        m_model.RegisterSignalHandler();
        m_model.ProcessSignal(Create(Me, 7));
        m_model.ProcessSignal(Create(Foe, 30));
        m_numbers = m_world.Events(GameEventType.IDamageOtherObj);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The hit position is fixed at (1, 2, 3), so a number placed at the hit is told by its X of 1
    /// from one attached to an object without an offset.
    /// </summary>
    private static NotifyDamageSignal Hit(uint attacker, uint victim, float damage, SkillType type = SkillType.Weapon) =>
        new() { m_attacker_player_id = attacker, m_obj_id = victim, m_damage = damage, m_attack_type = type, m_damage_pos = new Vector3(1, 2, 3), m_is_damage_hp = true };

    /// <summary>
    /// Decodes the recorded events anew on each read, so a result kept from before a signal lacks
    /// that signal's number.
    /// </summary>
    private List<IDamageOtherObjEvent> Numbers => m_numbers.ReadAll<IDamageOtherObjEvent>(IDamageOtherObjEvent.TryRead);

    private List<float> Shown => [.. Numbers.Select(e => e.Damage)];

    [Fact]
    public void Periodic_hits_on_a_hero_show_as_one_number_each_half_second()
    {
        // The fraction is dropped from the sum, not from each hit: 3 times 2.6 is 7.8 and shows as
        // 7, while cutting each hit first would give 6.
        for (var i = 0; i < 3; i++)
        {
            m_model.ProcessSignal(Hit(Me, 30, 2.6f, SkillType.ElectricField));
        }

        Assert.Empty(m_numbers);
        m_world.Frames(m_model, 1);
        Assert.Equal([7f], Shown);

        // An interval without a hit ends the collector, without a number.
        m_world.Frames(m_model, 1);
        Assert.Empty(m_model.DamageCollectors);
        Assert.Single(m_numbers);
    }

    [Fact]
    public void A_periodic_target_that_left_ends_its_collector_without_a_number()
    {
        m_model.ProcessSignal(Hit(Me, 30, 5f, SkillType.VampireAttack));
        // Foe's hero goes while its 5 points still wait in the collector, so the interval ends
        // with no target to show them on.
        m_model.ProcessSignal(new NotifyUserLeaveGameSignal { m_who = Foe });

        m_world.Frames(m_model, 1);

        Assert.Empty(m_numbers);
        Assert.Empty(m_model.DamageCollectors);
    }

    [Fact]
    public void A_weapon_hit_on_a_hero_floats_over_its_head_and_flashes_its_body()
    {
        m_model.ProcessSignal(Hit(Me, 30, 12f));

        var number = Assert.Single(Numbers);
        var body = m_model.GetGameObjectOfUserByUniqueId(30)!;
        // With AtWorldPosition false the position is an offset from the target, so HeadOffset is
        // expected and not the hit's own (1, 2, 3).
        Assert.Equal((false, body, QORNGameModel.HeadOffset, 12f), (number.AtWorldPosition, number.Target, number.Position, number.Damage));
        Assert.Equal([QORNGameModel.HitEffect], Flashes(body));
    }

    /// <summary>
    /// A flash needs both my attack and the Weapon skill. The rows are my missile, Foe's shot at my
    /// hero 7, and Foe's shot at its own hero 30.
    /// </summary>
    [Theory]
    [InlineData(SkillType.Missile, Me, 30u)]
    [InlineData(SkillType.Weapon, Foe, 7u)]
    [InlineData(SkillType.Weapon, Foe, 30u)]
    public void Only_my_shots_flash_the_body_they_hit(SkillType skill, uint attacker, uint victim)
    {
        m_model.ProcessSignal(Hit(attacker, victim, 12f, skill));

        Assert.Empty(Flashes(m_model.GetGameObjectOfUserByUniqueId(victim)!));
    }

    [Theory]
    [InlineData(ObjectType.CommonSummonObject)]
    [InlineData(ObjectType.AborbDamage)]
    [InlineData(ObjectType.Wall)]
    [InlineData(ObjectType.Grenade)]
    public void My_shot_on_an_object_flashes_its_body_and_an_object_without_one_shows_nothing(ObjectType type)
    {
        var container = m_model.GetGameObjectContainer();
        container.AddGameObjectItem(Foe, 500, type);
        container.AddGameObjectItem(Foe, 501, type);
        var body = Body("item 500", 500);
        // Bound to its id as item 500 is, but without the GameActor that Body sets up.
        var bare = new SceneObject("item 501");
        GameEntityRepertory.Instance.Set(bare.Name, bare);
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(501, bare.Name);

        m_model.ProcessSignal(Hit(Me, 500, 9f));
        m_model.ProcessSignal(Hit(Me, 501, 9f));
        // Id 502 is in no container and bound to no object, so this hit only has to pass without
        // an exception.
        m_model.ProcessSignal(Hit(Me, 502, 9f));

        Assert.Equal([QORNGameModel.HitEffect], Flashes(body));
        Assert.Null(bare.GetComponent<PlayingEffects>());
    }

    [Fact]
    public void My_shot_on_a_summon_floats_its_number_from_its_body_point()
    {
        m_model.GetGameObjectContainer().AddGameObjectItem(Foe, 500, ObjectType.CommonSummonObject);
        var staged = new TargetRig.StagedBattle();
        // FindOthersByOneObject is given a battle of its own, so the summon is entered in that
        // container as well as in the model's.
        staged.Container.AddGameObjectItem(Foe, 500, ObjectType.CommonSummonObject);
        FindOthersByOneObject.Instance.Battle = staged;
        var body = Body("summon 500", 500);
        body.AddComponent<SkillItemOwner>().summonPointAvatarId = "summon";
        var avatar = body.AddComponent<MountPointAvatar>();
        // The same text as summonPointAvatarId above, which pairs the summon with this set of
        // points.
        avatar.avatarId = "summon";
        var point = new SceneObject(FindOthersByOneObject.BodyPointName);
        point.Transform.SetParent(body.Transform, false);
        avatar.points[point.Name] = point.Transform;

        m_model.ProcessSignal(Hit(Me, 500, 9f));

        var number = Assert.Single(Numbers);
        Assert.Equal((false, point, Vector3.Zero), (number.AtWorldPosition, number.Target, number.Position));
    }

    /// <summary>A battle object's body, bound to its unique id as the battle binds the objects it makes.</summary>
    private static SceneObject Body(string name, uint uniqueId)
    {
        var body = new SceneObject(name);
        // The name is the link from id to body: the unique id maps to the name and the repertory
        // maps the name to the object, so these calls must use the same text.
        GameActor.Get(body).id = name;
        GameEntityRepertory.Instance.Set(name, body);
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(uniqueId, name);
        return body;
    }

    /// <summary>The effects the body was asked to play, as its ledger of playing effects keeps them.</summary>
    private static List<string> Flashes(SceneObject body) => [.. body.GetComponent<PlayingEffects>()?.EffectIds ?? []];

    /// <summary>
    /// No body is bound to id 500 here. No frame is run either, so the ElectricField number must
    /// come at once, unlike the same skill's number on a hero.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.CommonSummonObject, SkillType.Weapon, true, 0f)]
    [InlineData(ObjectType.CommonSummonObject, SkillType.ElectricField, true, 1f)]
    [InlineData(ObjectType.Wall, SkillType.Weapon, true, 1f)]
    [InlineData(ObjectType.Grenade, SkillType.Weapon, false, 0f)]
    public void Hits_on_objects_show_at_the_hit_or_on_the_object(ObjectType type, SkillType skill, bool shown, float x)
    {
        m_model.GetGameObjectContainer().AddGameObjectItem(Foe, 500, type);

        m_model.ProcessSignal(Hit(Me, 500, 9f, skill));

        Assert.Equal(shown ? 1 : 0, m_numbers.Count);
        if (shown)
        {
            var number = Numbers[0];
            Assert.Equal(x, number.Position.X);
            // Only the weapon hit on a summon is attached to a target; the other shown rows stand
            // at the hit position.
            Assert.Equal(type != ObjectType.CommonSummonObject || skill != SkillType.Weapon, number.AtWorldPosition);
        }
    }

    /// <summary>
    /// The flag is true for the weak shake. 39 of 100 stays below the limit, 40 of 100 reaches it,
    /// and a maximum of zero counts as a hard hit.
    /// </summary>
    [Theory]
    [InlineData(39f, 100f, true)]
    [InlineData(40f, 100f, false)]
    [InlineData(1f, 0f, false)]
    public void A_hit_of_forty_percent_or_more_of_my_maximum_shakes_hard(float damage, float max, bool weak)
    {
        HeroContextHelper.SetHeroHp(m_model.LocalPlayerActor!.Character!.Context, max, max);
        var reactions = new List<bool>();
        m_model.LocalHeroCameraHit += reactions.Add;
        var hurt = m_world.Events(GameEventType.ChangeSelfHurtToUI);

        m_model.ProcessSignal(Hit(Foe, 7, damage));

        Assert.Equal([weak], reactions);
        Assert.Single(hurt);
        Assert.Empty(m_numbers);
    }

    /// <summary>A hurt mate shows so on the radar for a while; an enemy's hurt gives nothing away.</summary>
    [Theory]
    [InlineData(Mate, 40u, ItemShowState.HeroShowState_Hurt)]
    [InlineData(Foe, 30u, ItemShowState.HeroShowState_Hide)]
    public void Every_hit_reports_its_victim_hurt_to_the_radar(uint owner, uint victim, ItemShowState shown)
    {
        // Foe's hero 30 exists since the constructor; the mate's has to be born first.
        if (owner == Mate)
        {
            m_model.ProcessSignal(Create(Mate, victim));
        }

        m_model.ProcessSignal(Hit(Foe2, victim, 1f));

        var entry = ItemShowStateManager.Instance.GetAllItemState()[victim];
        // The enemy's entry exists and carries the same time of 3 as the mate's; only its state
        // stays hidden.
        Assert.Equal((shown, 3f), (entry.CurrentState, entry.current_state_time));
    }
}
