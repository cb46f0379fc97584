using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>True while "RotateStationary" is set; the state it leads to clears it on entry.</summary>
public sealed class RotateStationaryCondition : TriggerCondition2
{
    public RotateStationaryCondition()
        : base(CameraRotateTrigger.StationaryTrigger)
    {
    }
}
