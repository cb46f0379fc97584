/*
 * Tells TaskHandle which condition or resume point ends a task's wait.
 */
namespace Qorn.Engine;

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    FixedStep,
    Seconds,
    Realtime,
    Custom,
    Task,
    Operation,
}
