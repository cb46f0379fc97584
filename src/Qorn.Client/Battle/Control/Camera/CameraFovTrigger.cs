namespace Qorn.Battle;

/// <summary>Triggers of the battle camera's field-of-view machine.</summary>
public static class CameraFovTrigger
{
    public const string StationaryTrigger = "FovStationary";
    public const string FovZoomTrigger = "StationaryToFovZoom";
    public const string FovSniperZoomInTrigger = "SniperZoomIn";
    public const string FovSniperZoomOutTrigger = "SniperZoomOut";
}
