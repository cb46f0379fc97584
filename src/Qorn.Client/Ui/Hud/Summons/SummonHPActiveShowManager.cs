using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// The bars of the local player's summons that show only on demand (the shield's while it is open), one per
/// unique id, made hidden. They live until the next hero set-up resets them.
/// </summary>
public sealed class SummonHPActiveShowManager() : SummonHPShowManager<SummonHPActiveShowControl>(shownWhenMade: false)
{
    public void ActiveShow(uint id, bool show)
    {
        if (control_manager.TryGetValue(id, out var control) && control is { IsDestroyed: false })
        {
            control.SceneObject.SetActive(show);
        }
    }

    protected override void SetHP(SummonHPActiveShowControl control, int hp, int max, Color colour) => control.m_control?.SetHP(hp, max, colour);
}
