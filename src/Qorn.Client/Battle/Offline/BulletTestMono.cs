using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Tools;

/// <summary>A test bullet: flies at its speed to the target in a straight line, and is gone on arrival.</summary>
public sealed class BulletTestMono : Behaviour
{
    public float speed = 100f;
    public Vector3 targetPos;

    public void SetSpeed(float speed) => this.speed = speed;

    public void SetTargetPos(float x, float y, float z)
    {
        targetPos = new Vector3(x, y, z);
        var t = SceneObject.Transform;
        var duration = speed > 0f ? Vector3.Distance(t.Position, targetPos) / speed : 0f;
        Tweens.Move(t, targetPos, duration).SetEase(Ease.Linear).OnComplete(MoveArriveTarget);
    }

    public void MoveArriveTarget() => SceneObject.Destroy(SceneObject);
}
