using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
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

    private static NotifyDamageSignal Hit(uint attacker, uint victim, float damage, SkillType type = SkillType.Weapon) =>
        new() { m_attacker_player_id = attacker, m_obj_id = victim, m_damage = damage, m_attack_type = type, m_damage_pos = new Vector3(1, 2, 3), m_is_damage_hp = true };

    private List<IDamageOtherObjEvent> Numbers => m_numbers.ReadAll<IDamageOtherObjEvent>(IDamageOtherObjEvent.TryRead);

    private List<float> Shown => [.. Numbers.Select(e => e.Damage)];

    [Fact]
    public void Periodic_hits_on_a_hero_show_as_one_number_each_half_second()
    {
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
        m_model.ProcessSignal(new NotifyUserLeaveGameSignal { m_who = Foe });

        m_world.Frames(m_model, 1);

        Assert.Empty(m_numbers);
        Assert.Empty(m_model.DamageCollectors);
    }

    [Fact]
    public void A_weapon_hit_on_a_hero_floats_over_its_head_and_flashes_its_body()
    {
        var effects = new List<(uint, string)>();
        m_model.HitEffectShown += (item, effect) => effects.Add((item.uniqueObjId, effect));

        m_model.ProcessSignal(Hit(Me, 30, 12f));

        var number = Assert.Single(Numbers);
        Assert.Equal((false, m_model.GetGameObjectOfUserByUniqueId(30), QORNGameModel.HeadOffset, 12f), (number.AtWorldPosition, number.Target, number.Position, number.Damage));
        Assert.Equal([(30u, "Common_Hit")], effects);
    }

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
            Assert.Equal(type != ObjectType.CommonSummonObject || skill != SkillType.Weapon, number.AtWorldPosition);
        }
    }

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

    [Fact]
    public void Every_hit_marks_its_victim_hurt_on_the_radar()
    {
        m_model.ProcessSignal(Hit(Foe2, 30, 1f));
        Assert.Equal(ItemStateParam.State.State_Hurt, ItemShowStateManager.Instance.Items[30].State);
    }
}
