namespace Qorn.Fx;

/// <summary>
/// Plays an effect on an animated object when a state or state machine is entered or left, in the colour of the
/// object's side (read from an integer animation parameter). It never stops the effect: the row's lifetime or the
/// object's owner does.
/// </summary>
public sealed class PlayEffect
{
    public string effectId = string.Empty;
    public string teamTypeParamName = "TeamType";
    public string? instanceId;
    public StateWhen when;

    public void OnStateEnter(Animator animator) => PlayWhen(StateWhen.OnStateEnter, animator);

    public void OnStateExit(Animator animator) => PlayWhen(StateWhen.OnStateExit, animator);

    public void OnStateMachineEnter(Animator animator) => PlayWhen(StateWhen.OnStateMachineEnter, animator);

    public void OnStateMachineExit(Animator animator) => PlayWhen(StateWhen.OnStateMachineExit, animator);

    public void Play(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var id = EffectPlayerHelper.GetEffectIdByTeamType(effectId, animator.GetInteger(teamTypeParamName));
        if (!string.IsNullOrEmpty(id))
        {
            instanceId = EffectPlayerHelper.Play(animator.SceneObject, id, null, null, null);
        }
    }

    private void PlayWhen(StateWhen moment, Animator animator)
    {
        if (when == moment)
        {
            Play(animator);
        }
    }
}
