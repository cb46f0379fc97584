using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// An arrow from the screen's centre toward whoever hit the local hero; it keeps turning toward a moving
/// attacker and fades out before its time is up.
/// </summary>
public sealed class HurtDirectionIndicator : Behaviour
{
    public SceneObject? selfObj { get; private set; }
    public SceneObject? targetObj { get; private set; }
    public Vector3 targetPosition { get; private set; }
    public float autoDestoyTime { get; private set; } = 3f;
    public float startTime { get; private set; }
    public float disappearAnimTime = 0.9f;
    public bool disappearTriggered { get; private set; }
    public Animator? anim;

    /// <summary>Fades the arrow when it has no animator to play its "disappear".</summary>
    public CanvasGroup? fade;

    /// <summary>The arrow's angle on the screen for a point in the hero's own frame: 0 to the right, 90 ahead.</summary>
    public static float ScreenAngle(Vector3 local)
    {
        float a = MathF.Atan2(local.Z, local.X) * 180f / MathF.PI;
        return local.Z < 0f ? a + 360f : a;
    }

    public void SetParam(SceneObject self, SceneObject? target, Vector3 position, float autoDestroyTime)
    {
        selfObj = self;
        targetObj = target;
        autoDestoyTime = autoDestroyTime;
        targetPosition = target is { IsDestroyed: false } ? target.Transform.Position : position;
        UpdateDirection();
        startTime = EngineTime.Time;
        SceneObject.SetActive(true);
        SceneObject.Destroy(SceneObject, autoDestoyTime);
    }

    protected override void Update()
    {
        if (selfObj is not { IsDestroyed: false })
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        if (targetObj is { IsDestroyed: false } target)
        {
            targetPosition = target.Transform.Position;
        }

        float age = EngineTime.Time - startTime;
        if (!disappearTriggered && age >= autoDestoyTime - disappearAnimTime)
        {
            disappearTriggered = true;
            anim?.SetTrigger("disappear");
        }

        if (disappearTriggered && anim == null && fade != null && disappearAnimTime > 0f)
        {
            fade.Alpha = Math.Clamp((autoDestoyTime - age) / disappearAnimTime, 0f, 1f);
        }

        UpdateDirection();
    }

    public void UpdateDirection()
    {
        if (selfObj is not { IsDestroyed: false } self)
        {
            return;
        }

        float a = ScreenAngle(self.Transform.InverseTransformPoint(targetPosition));
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (a - 180f) * MathF.PI / 180f);
    }
}
