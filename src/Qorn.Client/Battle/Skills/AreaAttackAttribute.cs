using System.Numerics;

namespace Qorn.Battle;

/// <summary>Where an area attack lands and how far it reaches, in metres.</summary>
public struct AreaAttackAttribute
{
    public Vector3 position;
    public float radius;
}
