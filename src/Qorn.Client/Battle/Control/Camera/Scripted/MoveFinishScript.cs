using System.Numerics;

namespace Qorn.Battle;

/// <summary>Calls back every frame once its object has covered the distance to its target (the caller retires it).</summary>
public class MoveFinishScript : Behaviour
{
    private const float Tolerance = 0.02f;

    public Vector3 targetPos;
    public Action? moveFinishCallback;
    public Vector3 startPos;
    public float distance;

    public void SetParam(Vector3 target, Action? callback)
    {
        targetPos = target;
        moveFinishCallback = callback;
        startPos = Transform.Position;
        distance = Vector3.Distance(target, startPos);
    }

    public void MoveFinish() => moveFinishCallback?.Invoke();

    protected override void Update()
    {
        float travelled = Vector3.Distance(Transform.Position, startPos);
        if (travelled >= distance || MathF.Abs(travelled - distance) < Tolerance)
        {
            MoveFinish();
        }
    }
}
