/*
 * Ends a sound that another behaviour registered for this layer, finding it through the model's
 * AnimatorAudioManager and not through a reference to the player. PlayAudio registers its plays
 * there only with keepInstanceId set.
 */
using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>Stops the latest instance of a sound (its side's variant) that this model's states started on the layer.</summary>
public sealed class StopAudio : AudioStateBehaviour
{
    public string teamTypeParamName = "TeamType";

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "teamTypeParamName" && TryString(value, out var text))
        {
            teamTypeParamName = text;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override void Act(Animator animator)
    {
        // The id must be resolved by team type just as PlayAudio does it, since the variant's id
        // is the registry key.
        var id = AudioPlayerHelper.GetAuidoIdByTeamType(audioId, animator.GetInteger(teamTypeParamName));
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var manager = AnimatorAudioManager.Get(animator.SceneObject);
        if (manager.Get(layer, id) is { } instance)
        {
            AudioPlayerHelper.Stop(animator.SceneObject, instance);
            // PlayAudio asks the registry before starting a unique sound, so a stopped instance
            // must not stay listed.
            manager.Remove(layer, id, instance);
        }
    }
}
