using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Flies its object straight along its own forward axis to a target on the physics step, then snaps onto it;
/// a target that is not ahead is reached at once.
/// </summary>
public class MoveToScript : Behaviour
{
    public float speed = 100f;
    public Vector3 targetPosition;
    public bool arrive;

    public void MoveTo(float moveSpeed, Vector3 target)
    {
        speed = moveSpeed;
        targetPosition = target;
        arrive = false;
    }

    protected override void FixedUpdate()
    {
        if (arrive)
        {
            return;
        }

        var transform = Transform;
        var local = transform.InverseTransformPoint(targetPosition);
        if (local.Z <= 0f)
        {
            transform.Position = targetPosition;
            arrive = true;
            return;
        }

        float step = speed * EngineTime.FixedDeltaTime;
        if (step * step < local.Z * local.Z)
        {
            transform.Position += transform.Forward * step;
        }
        else
        {
            transform.Position = targetPosition;
        }
    }
}
