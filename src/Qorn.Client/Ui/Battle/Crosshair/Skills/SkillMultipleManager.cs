using System.Globalization;
using QORN;
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The charge counters of the hero's skills beside the crosshair: built from the skills' configuration, kept
/// while the hero comes back as the same role, and fed each frame with the charges of the two skills that have
/// them (the jets' charges, the flying towers' limit).
/// </summary>
public sealed class SkillMultipleManager : Behaviour
{
    public readonly Dictionary<Skill.enSkillType, MultipleControlManager> m_multiple_controls = [];
    public uint last_character_id;

    public Func<SkillUIShowInfo, Transform, SceneObject?> WidgetSource { get; set; } = SkillWidgets.Make;

    public void ResetSkillMultipleControl(uint characterId)
    {
        if (characterId == last_character_id)
        {
            return;
        }

        foreach (var control in m_multiple_controls.Values)
        {
            SceneObject.Destroy(control.SceneObject);
        }

        m_multiple_controls.Clear();
        last_character_id = characterId;
    }

    public void AddSkillMultipleControl(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        if (m_multiple_controls.TryGetValue(skillConfig.type, out var existing))
        {
            existing.SceneObject.SetActive(false);
            return;
        }

        if (skillConfig.skill_ui_shows.TryGetValue(SkillUIShowType.Multiple, out var info)
            && SkillWidgets.Add<MultipleControlManager>(WidgetSource, info, Transform) is { } control)
        {
            m_multiple_controls[skillConfig.type] = control;
        }
    }

    public void SetMultipleNumber(NewSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (!m_multiple_controls.TryGetValue(skill.SkillType, out var manager) || manager.Control is not { } counter)
        {
            return;
        }

        switch (skill.SkillType)
        {
            case Skill.enSkillType.FlyingTower:
                manager.SceneObject.SetActive(true);
                counter.SetMaxNumber(SummonLimit(skill.SkillContext));
                break;
            case Skill.enSkillType.Jet:
                manager.SceneObject.SetActive(true);
                counter.SetCurNumber(skill.CurNumber);
                counter.SetMaxNumber(skill.MaxNumber);
                break;
        }
    }

    // A skill attribute, so the text of the skill's XML; a limit that is no integer shows none.
    private static int SummonLimit(BehaviorTree.Context context) =>
        int.TryParse(context.Get(SkillAttributeKeys.SummonMaxNumber), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
