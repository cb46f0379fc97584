/*
 * Binds the agent kinds of the players to the model, reusing a component already present and
 * adding one otherwise, so a repeated call adds no second set. A later Bind keeps them, since it
 * fills only null references.
 */
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>The agent a model is authored with: its binding replaces every reference with the agent kinds.</summary>
public class AgentPublic : Agent
{
    public void BindAgents()
    {
        // Without an animator, animationPlayer keeps whatever it held.
        if (SceneObject.GetComponent<Animator>() is { } animator)
        {
            var player = SceneObject.GetComponent<AnimationPlayerAgent>() ?? SceneObject.AddComponent<AnimationPlayerAgent>();
            player.animator = animator;
            animationPlayer = player;
        }

        audioPlayer = SceneObject.GetComponent<AudioPlayerAgent>() ?? SceneObject.AddComponent<AudioPlayerAgent>();
        effectPlayer = SceneObject.GetComponent<EffectPlayerAgent>() ?? SceneObject.AddComponent<EffectPlayerAgent>();
        effectAudioManager = SceneObject.GetComponent<EffectAudioManagerAgent>() ?? SceneObject.AddComponent<EffectAudioManagerAgent>();
    }
}
