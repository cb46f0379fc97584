using System.Text.Json;

namespace Qorn.Battle;

/// <summary>
/// Each frame of its state, puts the layered weight of its IK name on one weight of the model's solver of kind
/// <typeparamref name="T"/>. The solver and the weight manager are found once, at the first state entry.
/// </summary>
public abstract class SetIKWeight<T> : StateMachineBehaviour
    where T : class
{
    public string ikName = string.Empty;
    public LayerIKWeightManager? layerIKWeightManager;

    private bool inited;

    /// <summary>The solver this member drives; none before the first entry.</summary>
    public T? ik { get; private set; }

    /// <summary>The solver kind's name, taken when the data gives none.</summary>
    protected abstract string KindName { get; }

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "ikName" && TryString(value, out var text))
        {
            ikName = text;
            return true;
        }

        return false;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Init(animator, layerIndex);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        DoSetIKWeight(layerIKWeightManager?.GetIKWeight(WeightName) ?? -1f);

    /// <exception cref="KeyNotFoundException">The model has no solver of that name.</exception>
    protected virtual void Init(Animator animator, int layer)
    {
        if (inited)
        {
            return;
        }

        if (ikName.Length == 0)
        {
            ikName = KindName;
        }

        ik = GetIK(animator);
        layerIKWeightManager ??= animator.GetBehaviour<LayerIKWeightManager>();
        inited = true;
    }

    /// <summary>Writes the weight read this frame (-1 when no layer holds one) on the solver.</summary>
    protected abstract void DoSetIKWeight(float weight);

    /// <exception cref="KeyNotFoundException">The model has no solver of that name.</exception>
    protected abstract T GetIK(Animator animator);

    /// <summary>The layered weight this member reads.</summary>
    protected virtual string WeightName => ikName;
}
