namespace VelmoraGame.FSM;

/// <summary>Makes a state on demand when a machine is asked to enter a name it does not know.</summary>
public interface IStateCreator
{
    State? Create(string name);
}
