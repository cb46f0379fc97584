using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// Marks a panel over the fight that takes the pointer while it is on (the first-battle guide, the team list,
/// the settings, a dialog): on the desktop the cursor is freed for it, and captured again when the last such
/// panel goes, without the click that closed it counting as a shot.
/// </summary>
public sealed class PointerPanel : Behaviour
{
    private DesktopBattleInput? holding;

    protected override void OnEnable()
    {
        holding = DesktopBattleInput.Current;
        holding?.HoldPointer(this);
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        holding?.ReleasePointer(this);
        holding = null;
    }
}
