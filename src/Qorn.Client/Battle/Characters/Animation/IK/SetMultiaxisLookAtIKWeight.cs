namespace Qorn.Battle;

/// <summary>Each frame of its state, puts the layered weight of its IK name on the multi-axis solver, unclamped.</summary>
public sealed class SetMultiaxisLookAtIKWeight : SetAimIKWeight
{
    public new const string DefaultName = "MultiaxisLookAtIK";

    private MultiaxisLookAtIK? ik;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (ikName.Length == 0)
        {
            ikName = DefaultName;
        }

        base.OnStateEnter(animator, stateInfo, layerIndex);
    }

    protected override void Find(IKManager manager) => ik ??= manager.GetMultiaxisLookAtIK(ikName);

    protected override void DoSetIKWeight(float weight)
    {
        if (ik != null)
        {
            ik.weight = weight;
        }
    }
}
