/*
 * Changes a parameter on a sound that is already registered for this layer in the model's
 * AnimatorAudioManager. PlayAudio fills that registry only when its keepInstanceId is set. With no
 * parameter name or no registered instance, nothing happens.
 */
using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>Sets a parameter of the latest instance of a sound that this model's states started on the layer.</summary>
public sealed class SetParameter : AudioStateBehaviour
{
    public string parameterName = string.Empty;
    public float parameterValue;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "parameterName" when TryString(value, out var text):
                parameterName = text;
                return true;
            case "parameterValue" when TryFloat(value, out var number):
                parameterValue = number;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    protected override void Act(Animator animator)
    {
        if (string.IsNullOrEmpty(parameterName))
        {
            return;
        }

        // The lookup takes audioId exactly as given, with no side variant applied, so it matches
        // only an instance registered under that very id.
        if (AnimatorAudioManager.Get(animator.SceneObject).Get(layer, audioId) is { } instance)
        {
            AudioPlayerHelper.SetParameter(animator.SceneObject, instance, parameterName, parameterValue);
        }
    }
}
