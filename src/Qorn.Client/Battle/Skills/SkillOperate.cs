using BehaviorTree;
using QORN;
using SwitchType = Qorn.Battle.CharacterBehaviorSwitch.SwitchType;
using SwitchFunction = Qorn.Battle.CharacterBehaviorSwitch.SwitchFunction;

namespace Qorn.Battle;

/// <summary>Operate-rule rows turned into entries of a hero's behaviour switch, for skills and buffs alike.</summary>
public static class SkillOperate
{
    public static CharacterBehaviorSwitch? Switch(Context skillContext) =>
        SkillContextHelper.GetCharacterContext(skillContext) is { } character ? HeroContextHelper.GetHeroBehaviorSwitch(character) : null;

    /// <summary>The row's value for an input, or none for the inputs the tables have no column for.</summary>
    public static OperateRuleValue? Column(OperateRuleData row, SwitchType type) => type switch
    {
        SwitchType.Move => row.Move,
        SwitchType.Rotate => row.Turn,
        SwitchType.Jump => row.Jump,
        SwitchType.Fire => row.Fire,
        SwitchType.ReloadWeapon => row.Clip,
        SwitchType.ChangeWeapon => row.Weapon,
        SwitchType.Skill1 => row.Skill1,
        SwitchType.Skill2 => row.Skill2,
        SwitchType.Skill3 => row.Skill3,
        _ => null,
    };

    /// <summary>
    /// Adds one entry per input and appends the ids. Skills cover the nine inputs with columns; buffs also
    /// the four without, which then only enable at priority 0.
    /// </summary>
    public static void AddRow(CharacterBehaviorSwitch behaviorSwitch, OperateRuleData row, List<int> ids, bool withUncolumned)
    {
        ArgumentNullException.ThrowIfNull(behaviorSwitch);
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(ids);
        var first = withUncolumned ? SwitchType.None : SwitchType.Move;
        var last = withUncolumned ? SwitchType.AutoAttack : SwitchType.Skill3;
        for (var type = first; type <= last; type++)
        {
            ids.Add(Column(row, type) is { } value
                ? behaviorSwitch.Add(type, value.m_switch ? SwitchFunction.Disable : SwitchFunction.Enable, value.m_weight, -1f)
                : behaviorSwitch.Add(type, SwitchFunction.Enable, 0, 0f));
        }
    }

    /// <summary>Lifts every lock the skill holds.</summary>
    public static void ResetLastOperate(Context skillContext)
    {
        if (SkillContextHelper.GetOperate(skillContext) is not { Count: > 0 } ids)
        {
            return;
        }

        if (Switch(skillContext) is { } behaviorSwitch)
        {
            foreach (var id in ids)
            {
                behaviorSwitch.Remove(id);
            }
        }

        ids.Clear();
        SkillContextHelper.SetOperate(skillContext, ids);
    }
}
