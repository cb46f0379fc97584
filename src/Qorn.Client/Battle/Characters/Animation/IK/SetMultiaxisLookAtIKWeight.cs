namespace Qorn.Battle;

/// <summary>Each frame of its state, puts the layered weight of its IK name on the multi-axis solver, unclamped.</summary>
public sealed class SetMultiaxisLookAtIKWeight : SetIKWeight<MultiaxisLookAtIK>
{
    public const string DefaultName = "MultiaxisLookAtIK";

    protected override string KindName => DefaultName;

    protected override MultiaxisLookAtIK GetIK(Animator animator) => IKManager.Get(animator.SceneObject).GetMultiaxisLookAtIK(ikName);

    protected override void DoSetIKWeight(float weight)
    {
        if (ik != null)
        {
            ik.weight = weight;
        }
    }
}
