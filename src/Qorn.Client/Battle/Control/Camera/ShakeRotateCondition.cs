using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>True while "Rotate" is set; the state it leads to clears it on entry.</summary>
public sealed class ShakeRotateCondition : TriggerCondition2
{
    public ShakeRotateCondition()
        : base(CameraRotateTrigger.RotateTrigger)
    {
    }
}
