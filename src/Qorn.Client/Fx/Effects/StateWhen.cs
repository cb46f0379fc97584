namespace Qorn.Fx;

/// <summary>The animation moment at which <see cref="PlayEffect"/> plays its effect.</summary>
public enum StateWhen
{
    OnStateEnter = 0,
    OnStateExit = 1,
    OnStateMachineEnter = 2,
    OnStateMachineExit = 3,
}
