/*
 * Checks the typed view that CharacterContext gives of a store of named values, along with the
 * avatar name and the defaults of GameContext. Values can be written untyped by name through
 * SetValue or through typed keys and properties, and both reach the same entry. The tests use that
 * to plant values of the wrong type and to see that typed reads and writes refuse them. Change
 * notices are collected in lists, so their number and order can be compared.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>The character's blackboard: its computed attack speed, the weapon notice and the hit avatar's name.</summary>
public sealed class CharacterContextTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own host and disposes
    /// it.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The speed is a2 / (1 / shotsPerSecond - a1). At 2 shots a second the interval is 0.5 s: 0.6
    /// / (0.5 - 0.2) = 2. When a1 uses up the interval (0.5) or exceeds it (0.7), nothing is left
    /// to divide by and the answer is 100.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.2f, 0.6f, 2f)]
    [InlineData(2f, 0.5f, 0.6f, 100f)]
    [InlineData(2f, 0.7f, 0.6f, 100f)]
    [InlineData(1f, 0.5f, 0.25f, 0.5f)]
    [InlineData(4f, 0f, 0.5f, 2f)]
    public void Attack_animation_speed_fits_the_second_stretch_into_what_the_interval_leaves(float shotsPerSecond, float a1, float a2, float expected)
    {
        var context = new CharacterContext { CharacterData = new CharacterData() };
        context.CharacterData.SetAttackSpeed(shotsPerSecond);
        context.Set(CharacterKeys.AttackAnim1Length, a1);
        context.Set(CharacterKeys.AttackAnim2Length, a2);

        Assert.Equal(expected, context.GetAttackAnimSpeed(), 4);
    }

    /// <summary>
    /// The two notices follow different rules: onWeaponChanged fires on both assignments,
    /// onValueChanged only on the one that changes the stored value. A subscriber to the weapon
    /// notice must therefore cope with getting the same weapon again.
    /// </summary>
    [Fact]
    public void Setting_the_current_weapon_again_raises_the_weapon_notice_but_not_the_value_change()
    {
        var context = new CharacterContext();
        var weapon = new Weapon();
        var noticed = new List<Weapon?>();
        var changed = new List<string>();
        context.onWeaponChanged += noticed.Add;
        context.onValueChanged += (_, name, _) => changed.Add(name);

        context.Weapon = weapon;
        context.Weapon = weapon;

        Assert.Equal([weapon, weapon], noticed);
        Assert.Equal([CharacterContext.WeaponKey.Name], changed);
    }

    /// <summary>
    /// Shorter ids are padded with zeros to three digits; longer ones such as 1234 keep all their
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0u, "bangdian000")]
    [InlineData(3u, "bangdian003")]
    [InlineData(9u, "bangdian009")]
    [InlineData(10u, "bangdian010")]
    [InlineData(15u, "bangdian015")]
    [InlineData(99u, "bangdian099")]
    [InlineData(100u, "bangdian100")]
    [InlineData(1234u, "bangdian1234")]
    public void The_hit_avatar_is_named_by_the_role_with_three_digits_below_100(uint characterId, string expected)
    {
        Assert.Equal(expected, Character.BeAttackedAvatarId(characterId));
    }

    [Fact]
    public void Getters_answer_defaults_for_absent_keys()
    {
        var context = new CharacterContext();

        Assert.Null(context.Weapon);
        Assert.False(context.IsStun);
        Assert.Null(context.SkillsManager);
        Assert.Equal(0u, context.CharacterId);
        Assert.Equal(string.Empty, context.InstanceId);
        Assert.NotNull(context.Behaviors);
        Assert.NotNull(context.CharState);
    }

    /// <summary>
    /// The numbers are close misses on purpose: 1 is an int and not a bool, 11 an int and not a
    /// uint, 9.0 a double. No conversion is tried, so even a value that would fit is refused.
    /// </summary>
    public static TheoryData<string, object, Action<CharacterContext>> WrongTypes() => new()
    {
        // What a writer that did not know the value's type could leave, and a reader of that value.
        { CharacterContext.WeaponKey.Name, "not a weapon", c => _ = c.Weapon },
        { CharacterContext.IsStunKey.Name, 1, c => _ = c.IsStun },
        { CharacterContext.CharacterIdKey.Name, 11, c => _ = c.CharacterId },
        { CharacterKeys.ForwardSpeed.Name, 9.0, c => _ = c.Get(CharacterKeys.ForwardSpeed) },
        { CharacterKeys.OffGround.Name, "false", c => _ = c.Get(CharacterKeys.OffGround) },
        { HeroContextHelper.HpKey.Name, 40, c => HeroContextHelper.GetHeroHp(c, out _, out _) },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_another_type_under_a_named_value_throws_at_its_first_read(string name, object stored, Action<CharacterContext> read)
    {
        var context = new CharacterContext();
        context.SetValue(name, stored);

        // SetValue accepts the wrong type without complaint, so the error only surfaces at the
        // read; the quoted key in the message is what leads back to the entry.
        var thrown = Assert.Throws<InvalidOperationException>(() => read(context));
        Assert.Contains("'" + name + "'", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_typed_write_over_a_value_of_another_type_throws_and_leaves_the_value()
    {
        var context = new CharacterContext();
        var changes = new List<string>();
        context.SetValue(CharacterContext.IsStunKey.Name, 1);
        // Subscribed after the untyped write, so the list would hold only a notice from the
        // refused typed write.
        context.onValueChanged += (_, name, _) => changes.Add(name);

        Assert.Throws<InvalidOperationException>(() => context.IsStun = true);
        Assert.Equal(1, context.GetValue(CharacterContext.IsStunKey.Name));
        Assert.Empty(changes);
    }

    [Fact]
    public void A_fresh_game_context_answers_no_mode_and_no_map_and_is_online()
    {
        var context = new GameContext();

        Assert.Equal(0, (int)context.GetBattleMode());
        Assert.Equal(0, context.GetMapID());
        Assert.True(context.isOnline);

        context.SetBattleMode(3);
        context.SetMapID(102);
        // Reads back through the public keys, which shows that the setters store plain ints under
        // them.
        Assert.Equal(3, context.GetInt(GameContext.BattleModeKey));
        Assert.Equal(102, context.GetInt(GameContext.MapIdKey));
    }
}
