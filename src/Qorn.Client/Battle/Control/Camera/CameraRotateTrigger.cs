/*
 * Boolean keys that request a change of camera rotation; the dead states reset theirs on entry,
 * and DeadRotateUpState sets RotateDeadDownTrigger once its hold is over.
 */
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Triggers of the battle camera's rotate machine.</summary>
public static class CameraRotateTrigger
{
    public static readonly ContextKey<bool> StationaryTrigger = new("RotateStationary");
    public static readonly ContextKey<bool> RotateTrigger = new("Rotate");
    public static readonly ContextKey<bool> RotateDeadUpTrigger = new("DeadRotateUp");
    public static readonly ContextKey<bool> RotateDeadDownTrigger = new("DeadRotateDown");
}
