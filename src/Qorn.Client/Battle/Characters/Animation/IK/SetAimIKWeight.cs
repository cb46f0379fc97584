namespace Qorn.Battle;

/// <summary>Each frame of its state, puts the layered weight of its IK name on the model's aim solver, clamped to 0..1.</summary>
public sealed class SetAimIKWeight : SetIKWeight<AimIK>
{
    public const string DefaultName = "AimIK";

    protected override string KindName => DefaultName;

    protected override AimIK GetIK(Animator animator) => IKManager.Get(animator.SceneObject).GetAimIK(ikName);

    protected override void DoSetIKWeight(float weight)
    {
        if (ik != null)
        {
            ik.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }
}
