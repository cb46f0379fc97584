namespace Qorn.Battle;

/// <summary>Triggers of the battle camera's rotate machine.</summary>
public static class CameraRotateTrigger
{
    public const string StationaryTrigger = "RotateStationary";
    public const string RotateTrigger = "Rotate";
    public const string RotateDeadUpTrigger = "DeadRotateUp";
    public const string RotateDeadDownTrigger = "DeadRotateDown";
}
