using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>True while "FovStationary" is set; the state it leads to clears it on entry.</summary>
public sealed class FovStationaryCondition : TriggerCondition2
{
    public FovStationaryCondition()
        : base(CameraFovTrigger.StationaryTrigger)
    {
    }
}
