using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Each frame of its state, puts the layered weight of its IK name and part on one weight of the look-at solver.</summary>
public sealed class SetLookAtIKWeight : SetAimIKWeight
{
    public new const string DefaultName = "LookAtIK";

    public LookAtType type;
    private LookAtIK? ik;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "type" && TryInt(value, out var code) && Enum.IsDefined((LookAtType)code))
        {
            type = (LookAtType)code;
            return true;
        }

        return base.SetField(name, value);
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (ikName.Length == 0)
        {
            ikName = DefaultName;
        }

        base.OnStateEnter(animator, stateInfo, layerIndex);
    }

    protected override string WeightName => ikName + "_" + type;

    protected override void Find(IKManager manager) => ik ??= manager.GetLookAtIK(ikName);

    protected override void DoSetIKWeight(float weight)
    {
        if (ik == null)
        {
            return;
        }

        switch (type)
        {
            case LookAtType.IKPosition:
                ik.Weight = weight;
                break;
            case LookAtType.Body:
                ik.BodyWeight = weight;
                break;
            case LookAtType.Head:
                ik.HeadWeight = weight;
                break;
            default:
                ik.EyesWeight = weight;
                break;
        }
    }
}
