namespace Qorn.Engine;

/// <summary>A layer of a controller: its states, the state it starts in and how much of its pose it lays over those below.</summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, float defaultWeight, AnimatorState[] states, int defaultState, AnimatorStateMachine[] machines)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        StateArray = states;
        DefaultState = defaultState;
        MachineArray = machines;
    }

    public string Name { get; }

    /// <summary>The weight at start and on rebind; the first layer always counts in full.</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => StateArray;

    public int DefaultState { get; }

    /// <summary>Whether the animator raises its IK pass for this layer after writing the pose.</summary>
    public bool IKPass { get; init; }

    internal AnimatorState[] StateArray { get; }

    /// <summary>The layer's own machine first, then its sub-state machines, each after the machine it sits in.</summary>
    public IReadOnlyList<AnimatorStateMachine> Machines => MachineArray;

    internal AnimatorStateMachine[] MachineArray { get; }

    /// <summary>Whether <paramref name="machine"/> is <paramref name="outer"/> or lies inside it.</summary>
    public bool IsInside(int machine, int outer) => IsInside(MachineArray, machine, outer);

    internal static bool IsInside(AnimatorStateMachine[] machines, int machine, int outer)
    {
        for (int m = machine; m >= 0; m = machines[m].Parent)
        {
            if (m == outer)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The index of the state of that name hash or full-path hash, or -1.</summary>
    public int IndexOf(int stateHash)
    {
        for (int i = 0; i < StateArray.Length; i++)
        {
            if (StateArray[i].Hash == stateHash || StateArray[i].FullPathHash == stateHash)
            {
                return i;
            }
        }

        return -1;
    }
}
