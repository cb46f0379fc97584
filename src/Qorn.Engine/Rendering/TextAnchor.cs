namespace Qorn.Engine.Rendering;

/// <summary>
/// The screen point a <see cref="ScreenText"/> is placed from, which is also the point of the text's own
/// box that sits there (top-right anchored text grows to the left).
/// </summary>
public enum TextAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
