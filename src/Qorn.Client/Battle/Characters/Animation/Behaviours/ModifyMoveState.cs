/*
 * Derives a boolean animator parameter from two float parameters on state entry and again on each
 * state update, so the flag follows the floats while the state runs. Nothing is written on exit,
 * so the last result stays until something else changes it.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Keeps the moving flag true while either move float is beyond a small threshold.</summary>
public sealed class ModifyMoveState : StateMachineBehaviour
{
    public string forwardMove = "ForwardMove";
    public string sideMove = "SideMove";
    public string isMove = "IsMove";
    public float value = 0.01f;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "forwardMove" when TryString(value, out var text):
                forwardMove = text;
                return true;
            case "sideMove" when TryString(value, out var text):
                sideMove = text;
                return true;
            case "isMove" when TryString(value, out var text):
                isMove = text;
                return true;
            case "value" when TryFloat(value, out var threshold):
                this.value = threshold;
                return true;
            default:
                return false;
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator);

    /// <summary>
    /// Magnitudes are compared, so negative movement counts too, and the comparison is strict: with
    /// the default threshold, -0.5 gives true while exactly 0.01 gives false.
    /// </summary>
    private void Apply(Animator animator) =>
        animator.SetBool(isMove, Math.Abs(animator.GetFloat(forwardMove)) > value || Math.Abs(animator.GetFloat(sideMove)) > value);
}
