using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The front of a model for its game actor: the model's animation, effect and sound players and its effect-sound
/// manager, so the actor never has to know which of them a model carries.
/// </summary>
public class Agent : Behaviour
{
    public AnimationPlayer? animationPlayer;
    public EffectPlayer? effectPlayer;
    public BankAudioPlayer? audioPlayer;
    public EffectAudioManager? effectAudioManager;

    public static Agent Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<Agent>() ?? obj.AddComponent<Agent>();
    }

    /// <summary>
    /// Fills what is still empty: the animation player only when the model has an animator (a model without one
    /// stays without), then the sound player, effect player and effect-sound manager. What is set stays.
    /// </summary>
    public virtual void Bind()
    {
        if (animationPlayer == null && SceneObject.GetComponent<Animator>() is { } animator)
        {
            animationPlayer = AnimationPlayer.Get(SceneObject);
            animationPlayer.animator = animator;
        }

        audioPlayer ??= BankAudioPlayer.Get(SceneObject);
        effectPlayer ??= EffectPlayer.Get(SceneObject);
        effectAudioManager ??= EffectAudioManager.Get(SceneObject);
    }
}
