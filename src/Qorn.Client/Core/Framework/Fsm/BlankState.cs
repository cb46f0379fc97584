namespace VelmoraGame.FSM;

/// <summary>An idle state that does nothing.</summary>
public class BlankState : State
{
    public BlankState() { }

    public BlankState(string name) : base(name) { }
}
