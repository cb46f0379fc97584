namespace Qorn.Engine;

/// <summary>What a layer is playing: the state, its hash, and how many passes through it have been played.</summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, float Speed)
{
    /// <summary>The hash of the state's full path, its machines included ("Base.Combat.shoot").</summary>
    public int FullPathHash { get; init; }

    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
