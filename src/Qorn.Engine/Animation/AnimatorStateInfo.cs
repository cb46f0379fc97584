namespace Qorn.Engine;

/// <summary>What a layer is playing: the state, its hash, and how many passes through it have been played.</summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, float Speed)
{
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
