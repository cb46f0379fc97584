/*
 * Checks which character conditions make each combat behaviour refuse to run. A table gives the
 * expected answer per behaviour and condition; Make builds the behaviour by name and CombatRig
 * supplies a fresh character for each cell. The separate tests cover weapon readiness, the circle
 * shot's own flag and a skill slot with no skill in it.
 */
using Qorn.Battle;
using SwitchType = Qorn.Battle.CharacterBehaviorSwitch.SwitchType;

namespace Qorn.Client.Tests.Battle.Characters.Combat;

public sealed class CombatValidationTests
{
    /// <summary>
    /// Accepts every context, so a refusal in the table must come from SkillBehavior and not from
    /// the skill it holds.
    /// </summary>
    private sealed class YesSkill : ISkill
    {
        public void Initialize(CharacterContext context)
        {
        }

        public bool Validate(CharacterContext context) => true;

        public void Excute(CharacterContext context)
        {
        }

        public void Release(CharacterContext context)
        {
        }

        public void SetSkillKey(string key)
        {
        }
    }

    /// <summary>
    /// Returns a new behaviour on each call, so no state carries over from one cell to the next. A
    /// name missing here throws, so a new table row also needs an entry.
    /// </summary>
    private static ICharacterBehavior Make(string name) => name switch
    {
        "Shoot" => new Shoot(),
        "BigShieldAttack" => new BigShieldAttack(),
        "CircleShoot" => new CircleShoot("004_character", "fireStop"),
        "ShootTriggerDown" => new ShootTriggerDown(),
        "ShootTriggerUp" => new ShootTriggerUp(),
        "CircleShootEnd" => new CircleShootEnd(),
        "SniperShoot" => new SniperShoot(),
        "Reload" => new Reload(false),
        "SwitchWeapon" => new SwitchWeapon(),
        "SkillBehavior" => Skill(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static SkillBehavior Skill()
    {
        var skill = new SkillBehavior(new YesSkill());
        // Ties the slot to the same switch type that its table row disables; without it the last
        // column would not test this slot.
        skill.SetSwitchType(SwitchType.Skill1);
        return skill;
    }

    /// <summary>The columns: valid when dead, stunned, reloading, in the no-fire state, with its own switch type disabled.</summary>
    [Theory]
    [InlineData("Shoot", SwitchType.Fire, "no yes no no no")]
    [InlineData("BigShieldAttack", SwitchType.Fire, "no yes no no no")]
    [InlineData("CircleShoot", SwitchType.Fire, "no no yes no no")]
    [InlineData("ShootTriggerDown", SwitchType.Fire, "no no no yes no")]
    [InlineData("ShootTriggerUp", SwitchType.Fire, "yes yes yes yes yes")]
    [InlineData("CircleShootEnd", SwitchType.Fire, "yes yes yes yes yes")]
    [InlineData("SniperShoot", SwitchType.Fire, "no no no yes no")]
    [InlineData("Reload", SwitchType.ReloadWeapon, "no no no yes no")]
    [InlineData("SwitchWeapon", SwitchType.ChangeWeapon, "no no yes yes no")]
    [InlineData("SkillBehavior", SwitchType.Skill1, "no no yes yes no")]
    public void Each_behaviour_refuses_exactly_the_conditions_of_its_row(string name, SwitchType ownSwitch, string row)
    {
        // "no yes no no no" becomes false, true, false, false, false, and the position in the row
        // is the index of the condition below.
        var expected = row.Split(' ').Select(cell => cell == "yes").ToArray();
        // The order must match the columns of the table. Each action sets just one condition, so a
        // refusal can be traced to it.
        var conditions = new Action<CombatRig>[]
        {
            rig => rig.Context.IsDead = true,
            rig => rig.Context.IsStun = true,
            rig => rig.Context.Set(HeroContextHelper.ReloadingKey, true),
            rig => rig.Context.CharState!.AddState(new CharacterStateData { m_type = CharacterState_Type.CharacterState_Type_UnFire }),
            rig => rig.GiveSwitch().Add(ownSwitch, CharacterBehaviorSwitch.SwitchFunction.Disable, 0, -1f),
        };

        // The unhindered case must validate first, or a "no" in the table would prove nothing.
        // Three rounds out of ten leave the clip neither empty nor full, so both shooting and
        // reloading are possible.
        using (var clean = new CombatRig(new ScriptedWeapon(current: 3)))
        {
            // A switch that holds back something else changes nothing.
            clean.GiveSwitch().Add(SwitchType.Jump, CharacterBehaviorSwitch.SwitchFunction.Disable, 0, -1f);
            Assert.True(Make(name).Validate(clean.Context));
        }

        for (var i = 0; i < conditions.Length; i++)
        {
            // A new rig for each condition keeps the earlier ones from adding up; a dead hero
            // would otherwise still be dead in the stun case.
            using var rig = new CombatRig(new ScriptedWeapon(current: 3));
            conditions[i](rig);
            Assert.True(expected[i] == Make(name).Validate(rig.Context), $"{name}, condition {i}: expected {(expected[i] ? "valid" : "refused")}");
        }
    }

    [Fact]
    public void Guns_wait_for_the_weapon_and_a_beam_waits_for_its_own_flag()
    {
        using var rig = new CombatRig();
        rig.Weapon.Ready = false;
        Assert.False(new Shoot().Validate(rig.Context));
        // Still valid with the weapon not ready, so the refusal below can only come from the flag
        // set in between.
        Assert.True(new CircleShoot("g", "s").Validate(rig.Context));
        rig.Context.Set(CharacterKeys.CircleShootAttack, true);
        Assert.False(new CircleShoot("g", "s").Validate(rig.Context));
    }

    [Fact]
    public void A_skill_slot_without_a_skill_never_validates_and_does_nothing()
    {
        using var rig = new CombatRig();
        var slot = new SkillBehavior();
        Assert.False(slot.Validate(rig.Context));
        var values = new BehaviorContext();
        // The name is the skill key followed by "SkillButtonDown", so it matches the key given to
        // the slot below. The flag still being true after Excute shows that the empty slot did not
        // consume the press.
        values.SetValue("skill1SkillButtonDown", true);
        slot.SetSkillKey("skill1");
        slot.Excute(rig.Context, values);
        Assert.True(values.GetBool("skill1SkillButtonDown"));
    }
}
