using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>True while "StationaryToFovZoom" is set; the state it leads to clears it on entry.</summary>
public sealed class FovZoomCondition : TriggerCondition2
{
    public FovZoomCondition()
        : base(CameraFovTrigger.FovZoomTrigger)
    {
    }
}
