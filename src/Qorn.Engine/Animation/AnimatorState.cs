namespace Qorn.Engine;

/// <summary>A state of a layer: the clip it plays, how fast, and its ways out in the order they are tested.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>The clip played; a state without one holds the pose below it and lasts one second.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    internal AnimatorTransition[] TransitionArray { get; set; } = [];

    /// <summary>The behaviours each animator makes for this state, in the order given.</summary>
    public IReadOnlyList<StateBehaviourData> Behaviours => BehaviourArray;

    internal StateBehaviourData[] BehaviourArray { get; init; } = [];

    /// <summary>The index of the machine the state sits in directly; 0 for the layer's own machine.</summary>
    public int Machine { get; internal set; }

    /// <summary>The hash of the machine's full path and the state's name joined by ".": "Base.Combat.shoot".</summary>
    public int FullPathHash { get; internal set; }

    /// <summary>Seconds of one pass through the state at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;
}
