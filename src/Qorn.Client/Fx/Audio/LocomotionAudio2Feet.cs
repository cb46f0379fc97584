/*
 * Keeps a countdown, in fractions of a cycle, to the next footstep and plays a sound when it runs
 * out. Begin sets it to the first step time; each update then takes off the time passed and adds
 * the gap to the following step. The step times must ascend within one cycle.
 */
namespace Qorn.Fx;

/// <summary>
/// A state behaviour of the walk cycle: a footstep at each listed normalized time of the state named
/// <see cref="nodeName"/>, counted across the cycle's wrap. The steps are one-shots the bank player ends itself.
/// </summary>
public sealed class LocomotionAudio2Feet
{
    public string audioId = "";
    public List<float> stepList = [];
    public string nodeName = "Locomotion";

    private int stepIndex = -1;
    private float nextStep;
    private float lastTime;
    private string audioInstanceId = "";

    public string InstanceId => audioInstanceId;

    public void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        stepIndex = -1;
        if (stateInfo.IsName(nodeName))
            Begin(stateInfo.NormalizedTime);
    }

    public void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (!stateInfo.IsName(nodeName))
            return;
        if (stepList.Count == 0)
            throw new InvalidOperationException($"The footsteps of '{nodeName}' on {animator.SceneObject.Name} have no step times.");
        if (stepIndex == -1)
            Begin(0f);
        var t = stateInfo.NormalizedTime - MathF.Floor(stateInfo.NormalizedTime);
        // A smaller fraction than last time means the cycle wrapped: from 0.9 to 0.1 gives 1 - 0.9
        // + 0.1 = 0.2.
        var elapsed = t < lastTime ? 1f - lastTime + t : t - lastTime;
        lastTime = t;
        nextStep -= elapsed;
        if (nextStep > 0f)
            return;
        audioInstanceId = AudioPlayerHelper.Play(animator.SceneObject, audioId, string.Empty);
        stepIndex++;
        if (stepIndex < stepList.Count)
        {
            // Adding to the remainder keeps late frames from drifting: with steps 0.2 and 0.7, an
            // update at 0.25 leaves -0.05, and +0.5 makes 0.45, due at 0.7.
            nextStep += stepList[stepIndex] - stepList[stepIndex - 1];
        }
        else
        {
            stepIndex = 0;
            nextStep += 1f - stepList[^1] + stepList[0];
        }
    }

    public void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    private void Begin(float time)
    {
        if (stepList.Count == 0)
            return;
        stepIndex = 0;
        nextStep = stepList[0];
        lastTime = time - MathF.Floor(time);
    }
}
