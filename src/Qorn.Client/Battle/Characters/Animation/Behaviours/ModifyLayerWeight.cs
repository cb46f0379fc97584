using System.Text.Json;

namespace Qorn.Battle;

/// <summary>
/// Blends the weight of an animation layer to a target over the transition into its state (or over the state's
/// own clip), or sets it at once.
/// </summary>
public sealed class ModifyLayerWeight : StateMachineBehaviour
{
    public int layer;
    public float weight;
    public bool immediately;
    public bool followAnim;
    public float normalizedTime;
    public bool needUpdate;
    public float orginWeight;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "layer" when TryInt(value, out var number):
                layer = number;
                return true;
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
        if ((uint)layer >= (uint)animator.LayerCount)
        {
            return;
        }

        orginWeight = animator.GetLayerWeight(layer);
        if (orginWeight == weight)
        {
            needUpdate = false;
            animator.SetLayerWeight(layer, weight);
            return;
        }

        needUpdate = !immediately;
        if (immediately)
        {
            animator.SetLayerWeight(layer, weight);
            return;
        }

        normalizedTime = Progress(animator, stateInfo, layerIndex);
        animator.SetLayerWeight(layer, Lerp(normalizedTime));
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!needUpdate || (uint)layer >= (uint)animator.LayerCount)
        {
            return;
        }

        normalizedTime = Progress(animator, stateInfo, layerIndex);
        // Zero here means the transition has just ended (or the state has just begun without one): the blend is done.
        if (normalizedTime == 0f)
        {
            normalizedTime = 1f;
        }

        animator.SetLayerWeight(layer, Lerp(normalizedTime));
        if (normalizedTime == 1f)
        {
            needUpdate = false;
        }
    }

    private float Progress(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        followAnim ? stateInfo.NormalizedTime : animator.GetAnimatorTransitionInfo(layerIndex).NormalizedTime;

    private float Lerp(float t) => orginWeight + ((weight - orginWeight) * Math.Clamp(t, 0f, 1f));
}
