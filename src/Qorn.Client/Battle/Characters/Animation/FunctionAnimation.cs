using System.Collections;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// Drives a model's movement and jump parameters over time without a battle behind it: each move eases the
/// animator's "ForwardMove" or "SideMove" towards its target, and a jump steps through the jump triggers.
/// The character viewer binds its keys to the operations.
/// </summary>
public sealed class FunctionAnimation : Behaviour
{
    public const string ForwardMoveName = "ForwardMove";
    public const string SideMoveName = "SideMove";
    public const string IsJumpName = "IsJump";
    public const string JumpName = "Jump";
    public const string JumpHightestName = "JumpHightest";
    public const string JumpEndName = "JumpEnd";

    /// <summary>How long a move takes to ease to its target, and each half of a jump.</summary>
    public const float BlendTime = 0.3f;

    public Animator? anim { get; private set; }

    public float targetForwardSpeed { get; private set; }

    public float targetSideSpeed { get; private set; }

    public TaskHandle? moveForward { get; private set; }

    public TaskHandle? moveSide { get; private set; }

    protected override void Awake() => anim = GetComponent<Animator>();

    public void MoveForward() => Forward(1f);

    public void MoveBack() => Forward(-1f);

    public void MoveLeft() => Side(-1f);

    public void MoveRight() => Side(1f);

    public void Idle()
    {
        targetForwardSpeed = 0f;
        targetSideSpeed = 0f;
        StopTask(moveForward);
        StopTask(moveSide);
        moveForward = null;
        moveSide = null;
        anim?.Rebind();
    }

    public void Jump()
    {
        if (anim != null && !anim.GetBool(IsJumpName))
        {
            StartTask(JumpSteps(BlendTime, BlendTime));
        }
    }

    private void Forward(float target)
    {
        targetForwardSpeed = target;
        StopTask(moveForward);
        moveForward = StartTask(Blend(ForwardMoveName, () => targetForwardSpeed, BlendTime));
    }

    private void Side(float target)
    {
        targetSideSpeed = target;
        StopTask(moveSide);
        moveSide = StartTask(Blend(SideMoveName, () => targetSideSpeed, BlendTime));
    }

    // Each frame removes the share of what is left that the frame is of the blend time, so the value settles
    // on the target without passing it. Once a step is too small to change the float the value is put on the
    // target, or the task would run for ever a hair short of it.
    private IEnumerator Blend(string parameter, Func<float> target, float time)
    {
        while (anim != null)
        {
            var value = anim.GetFloat(parameter);
            var goal = target();
            if (value == goal)
            {
                yield break;
            }

            var step = (goal - value) * MathF.Min(1f, EngineTime.DeltaTime / time);
            var next = value + step;
            anim.SetFloat(parameter, step != 0f && next == value ? goal : next);
            yield return null;
        }
    }

    private IEnumerator JumpSteps(float rise, float fall)
    {
        anim?.SetTrigger(JumpName);
        yield return new WaitForSeconds(rise);
        anim?.SetTrigger(JumpHightestName);
        yield return new WaitForSeconds(fall);
        anim?.SetTrigger(JumpEndName);
    }
}
