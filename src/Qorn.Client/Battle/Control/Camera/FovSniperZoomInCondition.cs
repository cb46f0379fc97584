using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>True while "SniperZoomIn" is set; the state it leads to clears it on entry.</summary>
public sealed class FovSniperZoomInCondition : TriggerCondition2
{
    public FovSniperZoomInCondition()
        : base(CameraFovTrigger.FovSniperZoomInTrigger)
    {
    }
}
