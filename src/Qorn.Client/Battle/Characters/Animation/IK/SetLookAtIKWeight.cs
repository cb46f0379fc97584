/*
 * Drives one of the four weights of a LookAtIK solver from the layered IK weights. The base class
 * finds the solver by ikName at the first state entry; each update then reads the weight under
 * WeightName and hands it to DoSetIKWeight, where type picks the property.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Each frame of its state, puts the layered weight of its IK name and part on one weight of the look-at solver.</summary>
public sealed class SetLookAtIKWeight : SetIKWeight<LookAtIK>
{
    public const string DefaultName = "LookAtIK";

    public LookAtType type;

    protected override string KindName => DefaultName;

    /// <summary>
    /// Each part has its own layered weight: ikName "LookAtIK" with type Head reads
    /// "LookAtIK_Head", so renaming a LookAtType member changes the key that layer data must use.
    /// </summary>
    protected override string WeightName => ikName + "_" + type;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "type" && TryInt(value, out var code) && Enum.IsDefined((LookAtType)code))
        {
            type = (LookAtType)code;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override LookAtIK GetIK(Animator animator) => IKManager.Get(animator.SceneObject).GetLookAtIK(ikName);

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
