namespace Qorn.Engine;

/// <summary>
/// A sub-state machine of a layer: a named group of states (and further machines) with a state it is entered
/// by, and behaviours that hear about every state inside it and about the machine being entered and left.
/// Machine 0 of a layer is the layer's own machine.
/// </summary>
public sealed class AnimatorStateMachine
{
    internal AnimatorStateMachine(string name, string fullPath, int parent)
    {
        Name = name;
        FullPath = fullPath;
        FullPathHash = Animator.StringToHash(fullPath);
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The layer's name and the machines down to this one, joined by ".": "Base.Combat.Melee".</summary>
    public string FullPath { get; }

    public int FullPathHash { get; }

    /// <summary>The index of the machine this one sits in; -1 for the layer's own machine.</summary>
    public int Parent { get; }

    /// <summary>The index, in the layer, of the state a transition to this machine lands in.</summary>
    public int DefaultState { get; internal set; }

    public IReadOnlyList<StateBehaviourData> Behaviours => BehaviourArray;

    internal StateBehaviourData[] BehaviourArray { get; init; } = [];
}
