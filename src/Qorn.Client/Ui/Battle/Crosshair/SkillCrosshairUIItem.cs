namespace Qorn.Ui;

/// <summary>
/// A crosshair graphic that belongs to a skill rather than to the weapon: the weapon's crosshair shows it while
/// the skill asks for it (the cluster bomb's carries a ring that runs out its state time).
/// </summary>
public class SkillCrosshairUIItem : CrosshairItem
{
}
