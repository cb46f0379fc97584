namespace Qorn.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over every camera in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in front of a camera; drawn like an overlay, in screen pixels, after the 3D cameras.</summary>
    ScreenSpaceCamera,
}
