/*
 * Callback of a state machine row, run after any state change with Notify's parameter.
 */
namespace Qorn.Core;

public delegate void Delegate_OnStateChange(object? param);
