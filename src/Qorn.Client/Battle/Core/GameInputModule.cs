namespace Qorn.Battle;

/// <summary>
/// The place the input of the battle would be started from. The desktop's mouse and keyboard are a world system
/// (<see cref="DesktopBattleInput"/>) that starts with the window, so there is nothing for it to do.
/// </summary>
public sealed class GameInputModule
{
    public void Start()
    {
    }
}
