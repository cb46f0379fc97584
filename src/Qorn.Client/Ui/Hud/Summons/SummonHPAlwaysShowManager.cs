using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// The always-shown bars of the local player's summons, one per unique id, made from the template the summon
/// names and placed where it says under this manager. They live until the next hero set-up resets them.
/// </summary>
public sealed class SummonHPAlwaysShowManager() : SummonHPShowManager<SummonHPAlwaysShowControl>(shownWhenMade: true)
{
    protected override void SetHP(SummonHPAlwaysShowControl control, int hp, int max, Color colour) => control.m_control?.SetHP(hp, max, colour);
}
