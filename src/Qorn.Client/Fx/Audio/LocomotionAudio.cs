using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// A state behaviour of a movement state: one running movement sound whose parameter follows the speed,
/// clamp01(|(F, S)|) × M × <see cref="rate"/> from the animator's forward, side and speed parameters. The sound
/// plays on the animator's object through the front end; it starts on entering and stops on leaving the state.
/// </summary>
public sealed class LocomotionAudio
{
    public string audioId = "";
    public string parameterName = "";
    public float rate = 1f;
    public string forwardMove = "ForwardMove";
    public string sideMove = "SideMove";
    public string moveSpeed = "MoveSpeed";

    private int fHash;
    private int sHash;
    private int mHash;
    private string audioInstanceId = "";

    public string InstanceId => audioInstanceId;

    public static float MovementValue(float forward, float side, float speed, float rate) =>
        Math.Clamp(new Vector2(Math.Abs(forward), Math.Abs(side)).Length(), 0f, 1f) * speed * rate;

    public void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        (fHash, sHash, mHash) = (Animator.StringToHash(forwardMove), Animator.StringToHash(sideMove), Animator.StringToHash(moveSpeed));
        if (audioInstanceId.Length != 0)
            return;
        audioInstanceId = AudioPlayerHelper.Play(animator.SceneObject, audioId, string.Empty);
        Send(animator, Value(animator));
    }

    public void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (audioInstanceId.Length != 0)
            Send(animator, Value(animator));
    }

    public void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (audioInstanceId.Length == 0)
            return;
        Send(animator, 0f);
        AudioPlayerHelper.Stop(animator.SceneObject, audioInstanceId);
        audioInstanceId = "";
    }

    private float Value(Animator animator) => MovementValue(animator.GetFloat(fHash), animator.GetFloat(sHash), animator.GetFloat(mHash), rate);

    private void Send(Animator animator, float value)
    {
        if (audioInstanceId.Length != 0)
            AudioPlayerHelper.SetParameter(animator.SceneObject, audioInstanceId, parameterName, value);
    }
}
