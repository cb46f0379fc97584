using QORN;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The one count of solar strikes left for the whole hero, whichever of its skills names it.</summary>
public sealed class SolarStrikeManager : Behaviour
{
    public SolarStrikeControl? solar_strike_control;

    public Func<SkillUIShowInfo, Transform, SceneObject?> WidgetSource { get; set; } = SkillWidgets.Make;

    public void AddSolarStrikeControl(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        if (skillConfig.skill_ui_shows.TryGetValue(SkillUIShowType.SolarStrike, out var info)
            && SkillWidgets.Add<SolarStrikeControl>(WidgetSource, info, Transform) is { } control)
        {
            // One count serves the whole hero; the copy it replaces would otherwise outlive every reset.
            if (solar_strike_control != null)
            {
                SceneObject.Destroy(solar_strike_control.SceneObject);
            }

            solar_strike_control = control;
        }
    }

    public void ResetSolarStrikeControl()
    {
        if (solar_strike_control != null)
        {
            SceneObject.Destroy(solar_strike_control.SceneObject);
            solar_strike_control = null;
        }
    }

    public void SetSolarStrikeControl(int skillType, int number)
    {
        if (solar_strike_control == null)
        {
            return;
        }

        solar_strike_control.SceneObject.SetActive(true);
        solar_strike_control.SetSolarStrikeNumber(number);
    }
}
