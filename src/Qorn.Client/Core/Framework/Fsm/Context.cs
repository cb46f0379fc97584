using VelmoraGame.Context;

namespace VelmoraGame.FSM;

/// <summary>The blackboard shared by the states and conditions of one machine.</summary>
public class Context : VariableContext
{
    public Context() { }

    public Context(FSM fsm) => FSM = fsm;

    public FSM? FSM { get; set; }
}
