using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Each frame of its state, puts the layered weight of its IK name on the model's aim solver.</summary>
public class SetAimIKWeight : StateMachineBehaviour
{
    public const string DefaultName = "AimIK";

    public string ikName = string.Empty;
    public LayerIKWeightManager? layerIKWeightManager;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "ikName" && TryString(value, out var text))
        {
            ikName = text;
            return true;
        }

        return false;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (ikName.Length == 0)
        {
            ikName = DefaultName;
        }

        Find(IKManager.Get(animator.SceneObject));
        layerIKWeightManager ??= animator.GetBehaviour<LayerIKWeightManager>();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        DoSetIKWeight(layerIKWeightManager?.GetIKWeight(WeightName) ?? -1f);

    /// <summary>The layered weight this member reads.</summary>
    protected virtual string WeightName => ikName;

    /// <exception cref="KeyNotFoundException">The model has no solver of that name.</exception>
    protected virtual void Find(IKManager manager) => ik ??= manager.GetAimIK(ikName);

    protected virtual void DoSetIKWeight(float weight)
    {
        if (ik != null)
        {
            ik.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    private AimIK? ik;
}
