using System.Numerics;
using Qorn.Engine;

namespace Qorn.Battle;

public abstract partial class WeaponBase
{
    /// <summary>What a shot aims at: the point, the hit behind it (no collider when nothing was hit), and whether the hit shows effects.</summary>
    public readonly record struct AimTargetInfo(Vector3 aimPosition, RaycastHit raycastHit, bool showHitEffect);
}
