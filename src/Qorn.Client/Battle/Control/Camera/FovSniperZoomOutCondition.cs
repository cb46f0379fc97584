using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>True while "SniperZoomOut" is set; the state it leads to clears it on entry.</summary>
public sealed class FovSniperZoomOutCondition : TriggerCondition2
{
    public FovSniperZoomOutCondition()
        : base(CameraFovTrigger.FovSniperZoomOutTrigger)
    {
    }
}
