using System.Numerics;

namespace Qorn.Battle;

/// <summary>A projectile that is only seen: it goes straight to its target and ends there, never past it.</summary>
public sealed class WeaponBulletWithoutCollider(Vector3 position, string id, Character? character) : WeaponBullet(position, id, character)
{
    public override void Start()
    {
        base.Start();
        targetThresholdPosition = targetPosition;
    }

    internal override void Step(float fixedDeltaTime)
    {
        var transform = gameObj.Transform;
        var local = transform.InverseTransformPoint(targetPosition);
        if (local.Z <= 0f)
        {
            SetPosition(targetPosition);
            return;
        }

        var step = speed * fixedDeltaTime;
        var left = Vector3.Distance(Position, targetPosition);
        SetPosition(step >= left ? targetPosition : Position + (transform.Forward * step));
    }
}
