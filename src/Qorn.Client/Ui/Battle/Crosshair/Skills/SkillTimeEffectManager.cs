using QORN;
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The power and duration rings of the hero's skills: built from the skills' configuration each time the hero
/// is set, and started when a skill's button reports a power time (8) or a duration time (7).
/// </summary>
public sealed class SkillTimeEffectManager : Behaviour
{
    public const int DurationTime = 7;
    public const int PowerTime = 8;
    public const string MissingTimeError = "----------------- 时间参数不存在！！！！！！！！！！！";

    public readonly Dictionary<Skill.enSkillType, Dictionary<SkillUIShowType, ShowWithTimeControl>> m_control_dict = [];

    public Func<SkillUIShowInfo, Transform, SceneObject?> WidgetSource { get; set; } = SkillWidgets.Make;

    public void ResetSkillTimeUIShow()
    {
        foreach (var controls in m_control_dict.Values)
        {
            foreach (var control in controls.Values)
            {
                SceneObject.Destroy(control.SceneObject);
            }
        }

        m_control_dict.Clear();
    }

    public void AddSkillTimeUIShow(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        foreach (var kind in (ReadOnlySpan<SkillUIShowType>)[SkillUIShowType.Power, SkillUIShowType.Duration])
        {
            if (skillConfig.skill_ui_shows.TryGetValue(kind, out var info))
            {
                AddShow(skillConfig.type, info);
            }
        }
    }

    public void AddShow(Skill.enSkillType skillType, SkillUIShowInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!m_control_dict.TryGetValue(skillType, out var controls))
        {
            controls = [];
            m_control_dict[skillType] = controls;
        }

        if (SkillWidgets.Add<ShowWithTimeControl>(WidgetSource, info, Transform) is { } control)
        {
            controls[info.type] = control;
        }
    }

    /// <summary>The skill button's event: the skill, its icon state and the state values that hold the time.</summary>
    public void SetSkillTimeEffect(SkillButtonEventEvent values)
    {
        if (!m_control_dict.TryGetValue((Skill.enSkillType)values.SkillType, out var controls))
        {
            return;
        }

        var kind = values.IconState switch
        {
            PowerTime => SkillUIShowType.Power,
            DurationTime => SkillUIShowType.Duration,
            _ => SkillUIShowType.None,
        };
        if (!controls.TryGetValue(kind, out var control))
        {
            return;
        }

        if (SkillStateValues.StateTime(values.States) is not { } time)
        {
            Log.Error(MissingTimeError);
            time = 0f;
        }

        control.SetTimeData(kind, time);
    }
}
