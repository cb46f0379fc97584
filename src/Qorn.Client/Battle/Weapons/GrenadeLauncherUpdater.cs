using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>Ends a remote launcher's grenades on time: nothing else ticks a remote hero's weapon.</summary>
public sealed class GrenadeLauncherUpdater : Behaviour
{
    public WeaponGrenadeLauncher? Weapon { get; set; }

    protected override void Update() => Weapon?.UpdateBulletInfo();
}
