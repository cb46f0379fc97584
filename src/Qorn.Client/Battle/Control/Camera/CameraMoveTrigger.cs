/*
 * Boolean keys that request a change of camera placement; the dead states reset theirs on entry,
 * and DeadMoveUpState sets DeadMoveDownTrigger itself.
 */
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Triggers of the battle camera's move machine.</summary>
public static class CameraMoveTrigger
{
    public static readonly ContextKey<bool> StationaryTrigger = new("Follow");
    public static readonly ContextKey<bool> DeadMoveUpTrigger = new("DeadUpDown");
    public static readonly ContextKey<bool> DeadMoveDownTrigger = new("DeadDownDown");
}
