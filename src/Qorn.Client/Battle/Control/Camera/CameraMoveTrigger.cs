namespace Qorn.Battle;

/// <summary>Triggers of the battle camera's move machine.</summary>
public static class CameraMoveTrigger
{
    public const string StationaryTrigger = "Follow";
    public const string DeadMoveUpTrigger = "DeadUpDown";
    public const string DeadMoveDownTrigger = "DeadDownDown";
}
