/*
 * Boolean keys that request a change of field-of-view state; a condition tests one, and the state
 * it leads to resets it, so a request is used once.
 */
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Triggers of the battle camera's field-of-view machine.</summary>
public static class CameraFovTrigger
{
    public static readonly ContextKey<bool> StationaryTrigger = new("FovStationary");
    public static readonly ContextKey<bool> FovZoomTrigger = new("StationaryToFovZoom");
    public static readonly ContextKey<bool> FovSniperZoomInTrigger = new("SniperZoomIn");
    public static readonly ContextKey<bool> FovSniperZoomOutTrigger = new("SniperZoomOut");
}
