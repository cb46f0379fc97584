using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// Plays a sound (its side's variant) on the model when its state or state machine is entered or left, and may
/// stop it again on leaving. With <see cref="keepInstanceId"/> the play is registered per layer, so a unique
/// sound already sounding on the layer is not started twice and <see cref="StopAudio"/> can find it.
/// </summary>
public sealed class PlayAudio : AudioStateBehaviour
{
    public bool keepInstanceId;
    public bool uniqueInstance = true;

    /// <summary>Seconds before the sound starts; below 0 the sound row's own delay.</summary>
    public float delay = -1f;

    public bool autoStop;
    public StateWhen whenStop = StateWhen.OnStateExit;
    public string teamTypeParamName = "TeamType";

    /// <summary>The instance of the last play; kept after a stop.</summary>
    public string audioInstanceId { get; private set; } = string.Empty;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "keepInstanceId" when TryBool(value, out var keep):
                keepInstanceId = keep;
                return true;
            case "uniqueInstance" when TryBool(value, out var unique):
                uniqueInstance = unique;
                return true;
            case "delay" when TryFloat(value, out var seconds):
                delay = seconds;
                return true;
            case "autoStop" when TryBool(value, out var stop):
                autoStop = stop;
                return true;
            case "whenStop" when TryInt(value, out var moment) && Enum.IsDefined((StateWhen)moment):
                whenStop = (StateWhen)moment;
                return true;
            case "teamTypeParamName" when TryString(value, out var text):
                teamTypeParamName = text;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateExit(animator, stateInfo, layerIndex);
        if (autoStop && whenStop == StateWhen.OnStateExit)
        {
            Stop(animator);
        }
    }

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
        base.OnStateMachineExit(animator, stateMachinePathHash);
        if (autoStop && whenStop == StateWhen.OnStateMachineExit)
        {
            Stop(animator);
        }
    }

    protected override void Act(Animator animator)
    {
        var id = SideVariant(animator);
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var registry = AnimatorAudioManager.Get(animator.SceneObject);
        if (keepInstanceId && uniqueInstance && registry.Contains(layer, id))
        {
            return;
        }

        audioInstanceId = delay >= 0f
            ? AudioPlayerHelper.Play(animator.SceneObject, id, delay, string.Empty)
            : AudioPlayerHelper.Play(animator.SceneObject, id, string.Empty);
        if (keepInstanceId && audioInstanceId.Length > 0)
        {
            registry.Add(layer, id, audioInstanceId);
        }
    }

    private void Stop(Animator animator)
    {
        if (audioInstanceId.Length == 0)
        {
            return;
        }

        AudioPlayerHelper.Stop(animator.SceneObject, audioInstanceId);
        if (keepInstanceId && SideVariant(animator) is { Length: > 0 } id)
        {
            AnimatorAudioManager.Get(animator.SceneObject).Remove(layer, id, audioInstanceId);
        }
    }

    private string? SideVariant(Animator animator) =>
        AudioPlayerHelper.GetAuidoIdByTeamType(audioId, animator.GetInteger(teamTypeParamName));
}
