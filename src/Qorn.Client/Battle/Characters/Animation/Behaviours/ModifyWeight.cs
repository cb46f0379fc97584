using System.Text.Json;

namespace Qorn.Battle;

/// <summary>
/// Blends a weight to a target over the transition into its state (or over the state's own clip), or sets it at
/// once; what the weight is, each member says.
/// </summary>
public abstract class ModifyWeight : StateMachineBehaviour
{
    public float weight;
    public bool immediately;
    public bool followAnim;
    public float normalizedTime;
    public bool needUpdate;
    public float orginWeight;
    public bool inited;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "weight" when TryFloat(value, out var real):
                weight = Math.Clamp(real, 0f, 1f);
                return true;
            case "immediately" when TryBool(value, out var flag):
                immediately = flag;
                return true;
            case "followAnim" when TryBool(value, out var flag):
                followAnim = flag;
                return true;
            default:
                return false;
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!inited)
        {
            DoInit(animator, layerIndex);
            inited = true;
        }

        if (!Bound(animator))
        {
            return;
        }

        orginWeight = GetWeight(animator);
        if (orginWeight == weight)
        {
            needUpdate = false;
            SetWeight(animator, weight);
            return;
        }

        needUpdate = !immediately;
        if (immediately)
        {
            SetWeight(animator, weight);
            return;
        }

        normalizedTime = Progress(animator, stateInfo, layerIndex);
        SetWeight(animator, Lerp(normalizedTime));
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!needUpdate || !Bound(animator))
        {
            return;
        }

        normalizedTime = Progress(animator, stateInfo, layerIndex);
        // Zero here means the transition has just ended (or the state has just begun without one): the blend is done.
        if (normalizedTime == 0f)
        {
            normalizedTime = 1f;
        }

        SetWeight(animator, Lerp(normalizedTime));
        if (normalizedTime == 1f)
        {
            needUpdate = false;
        }
    }

    /// <summary>Binds the weight once, at the first entry, with the layer of that entry.</summary>
    protected virtual void DoInit(Animator animator, int layerIndex)
    {
    }

    /// <summary>Whether the weight is there to blend.</summary>
    protected virtual bool Bound(Animator animator) => true;

    protected abstract float GetWeight(Animator animator);

    protected abstract void SetWeight(Animator animator, float value);

    private float Progress(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        followAnim ? stateInfo.NormalizedTime : animator.GetAnimatorTransitionInfo(layerIndex).NormalizedTime;

    private float Lerp(float t) => orginWeight + ((weight - orginWeight) * Math.Clamp(t, 0f, 1f));
}
