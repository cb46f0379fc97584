using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>The character's blackboard: its computed attack speed, the weapon notice and the hit avatar's name.</summary>
public sealed class CharacterContextTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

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
        context.SetValue("attackAnim1Length", a1);
        context.SetValue("attackAnim2Length", a2);

        Assert.Equal(expected, context.GetAttackAnimSpeed(), 4);
    }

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
        Assert.Equal([CharacterContext.WeaponKey], changed);
    }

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
    public void Getters_answer_defaults_for_absent_keys_and_values_of_another_type()
    {
        var context = new CharacterContext();
        context.SetValue(CharacterContext.WeaponKey, "not a weapon");

        Assert.Null(context.Weapon);
        Assert.False(context.IsStun);
        Assert.Null(context.SkillsManager);
        Assert.Equal(0u, context.CharacterId);
        Assert.Equal(string.Empty, context.InstanceId);
        Assert.NotNull(context.Behaviors);
        Assert.NotNull(context.CharState);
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
        Assert.Equal(3, context.GetInt(GameContext.BattleModeKey));
        Assert.Equal(102, context.GetInt(GameContext.MapIdKey));
    }
}
