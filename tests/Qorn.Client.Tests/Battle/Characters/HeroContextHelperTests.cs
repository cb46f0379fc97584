/*
 * Checks how a hero's values are written to and read from its character context, and how body
 * points are looked up through it. The tests share one context per case, write through
 * HeroContextHelper or directly under a key's name, and read back through the helper. They cover
 * defaults, change notices, values of the wrong type, and mount points that depend on the role and
 * on an attached body.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>The hero's own values on its context and the two body points others ask for.</summary>
public sealed class HeroContextHelperTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();
    private readonly CharacterContext m_context = new() { InstanceId = "hero-1" };

    public void Dispose()
    {
        // The log capture is released before the host, the reverse of the order in which the
        // fields are created.
        m_logs.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(50f, 100f, 25f, 50f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(100f, 100f, 0f, 0f, 1f)]
    [InlineData(0f, 100f, 0f, 50f, 0f)]
    [InlineData(30f, 0f, 30f, 60f, 1f)]
    public void Hp_and_shield_count_together_and_no_maxima_count_as_whole(float hp, float maxHp, float shield, float maxShield, float expected)
    {
        // The sums are divided, not the two shares averaged: 50 of 100 with 25 of 50 is 75 / 150 =
        // 0.5, and 30 of 0 with 30 of 60 is 60 / 60 = 1. When both maxima are 0 there is nothing
        // to divide by and the result is 1.
        HeroContextHelper.SetHeroHp(m_context, hp, maxHp);
        HeroContextHelper.SetHeroShield(m_context, shield, maxShield);

        Assert.Equal(expected, HeroContextHelper.GetHeroHpAndShieldPercent(m_context), 5);
    }

    [Fact]
    public void Unwritten_values_read_as_nothing()
    {
        // Nothing has been written to this context, so reading must give zero, false or null and
        // not throw on a missing key.
        HeroContextHelper.GetHeroHp(m_context, out var hp, out var maxHp);
        HeroContextHelper.GetHeroShield(m_context, out var shield, out var maxShield);

        Assert.Equal((0f, 0f, 0f, 0f), (hp, maxHp, shield, maxShield));
        Assert.Equal((0u, 0f), HeroContextHelper.GetLastAttackingPlayerUniqueInfo(m_context));
        Assert.False(HeroContextHelper.GetHeroWeaponReloading(m_context));
        Assert.Null(HeroContextHelper.GetHeroWeaponFirePoint(m_context));
        Assert.Null(HeroContextHelper.GetHeroBehaviorSwitch(m_context));
    }

    [Fact]
    public void Every_value_is_kept_under_a_hero_key_and_announced()
    {
        var changed = new List<string>();
        // Subscribed before the first setter, so the list holds each announcement in the order of
        // the writes.
        m_context.onValueChanged += (_, name, _) => changed.Add(name);
        var behaviorSwitch = new CharacterBehaviorSwitch();

        HeroContextHelper.SetHeroBehaviorSwitch(m_context, behaviorSwitch);
        HeroContextHelper.SetLastAttackingPlayerUniqueInfo(m_context, 30, 12.5f);
        HeroContextHelper.SetHeroHp(m_context, 40f, 100f);
        HeroContextHelper.SetHeroShield(m_context, 10f, 50f);
        HeroContextHelper.SetHeroWeaponReloadNeedTime(m_context, 1.5f);
        HeroContextHelper.SetHeroWeaponReloading(m_context, true);

        // Health and shield each announce two keys, the current value before the maximum. The
        // attacker's id and time share one key and so announce once.
        Assert.Equal(["_heroBehaviorsSwitch", "_heroLastAttackingPlayer", "_heroHp", "_heroMaxHp", "_heroShield", "_heroMaxShield", "_heroReloadNeedTime", "_heroReloading"], changed);
        Assert.Same(behaviorSwitch, HeroContextHelper.GetHeroBehaviorSwitch(m_context));
        Assert.Equal((30u, 12.5f), HeroContextHelper.GetLastAttackingPlayerUniqueInfo(m_context));
        Assert.Equal((40f, 100f), HeroContextHelper.GetHeroHp(m_context));
        Assert.Equal((10f, 50f), HeroContextHelper.GetHeroShield(m_context));
        Assert.Equal(1.5f, HeroContextHelper.GetHeroWeaponReloadNeedTime(m_context));
        Assert.True(HeroContextHelper.GetHeroWeaponReloading(m_context));
    }

    [Fact]
    public void A_value_of_another_kind_under_a_hero_key_throws_where_it_is_read()
    {
        // Writing a string under the key's name is accepted; the mismatch only surfaces at the
        // typed read. The second key normally holds an id together with a time, so a bare id is
        // also the wrong type.
        m_context.SetValue(HeroContextHelper.BehaviorSwitchKey.Name, "switch");
        m_context.SetValue(HeroContextHelper.LastAttackingPlayerKey.Name, 30u);

        Assert.Throws<InvalidOperationException>(() => HeroContextHelper.GetHeroBehaviorSwitch(m_context));
        Assert.Throws<InvalidOperationException>(() => HeroContextHelper.GetLastAttackingPlayerUniqueInfo(m_context));
    }

    [Theory]
    [InlineData(3u, "bangdian003")]
    [InlineData(15u, "bangdian015")]
    [InlineData(120u, "bangdian120")]
    public void The_hit_avatar_is_the_roles_and_the_chest_is_its_second_point(uint role, string avatarId)
    {
        var body = GameActor.Get(new SceneObject("body"));
        // The avatar hangs below the body and carries the id expected for the role, padded to
        // three digits: role 3 gives "bangdian003".
        var avatarObject = new SceneObject(avatarId);
        avatarObject.Transform.SetParent(body.SceneObject.Transform, false);
        var avatar = avatarObject.AddComponent<MountPointAvatar>();
        avatar.avatarId = avatarId;
        var chest = new SceneObject("bangdian002").Transform;
        chest.SetParent(avatarObject.Transform, false);
        avatar.points["bangdian002"] = chest;
        // A different transform under the first name makes the test fail if the chest lookup picks
        // the wrong point.
        avatar.points["bangdian001"] = new SceneObject("bangdian001").Transform;
        m_context.CharacterId = role;

        var character = new Character { Context = m_context };

        // Without a body both lookups return null. They succeed once gameActor is set, with
        // nothing else changed, so the earlier null was not kept.
        Assert.Null(HeroContextHelper.GetChestTransform(m_context));
        Assert.Null(character.GetBeAttackedCheckPoints());
        m_context.gameActor = body;
        Assert.Same(chest, HeroContextHelper.GetChestTransform(m_context));
        Assert.Same(avatar, character.GetBeAttackedCheckPoints());

        // Role 3 becomes 4, which asks for "bangdian004". No such avatar exists, so the result is
        // null and neither a fallback to the one present nor a remembered hit.
        m_context.CharacterId = role + 1;
        Assert.Null(HeroContextHelper.GetChestTransform(m_context));
        Assert.Null(character.GetBeAttackedCheckPoints());
    }

    [Fact]
    public void The_name_plate_point_of_a_hero_without_a_body_is_nothing_with_a_warning()
    {
        // A missing body gives null and a logged warning naming the hero's instance id, not an
        // exception.
        Assert.Null(HeroContextHelper.GetNamePlateCheckTransform(m_context));

        Assert.True(m_logs.Has("HeroContextHelper.GetNamePlateCheckTransform() gameActor is null : instId:hero-1"));
    }
}
