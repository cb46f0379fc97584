namespace Qorn.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One UI unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The layout is made for the reference resolution and scaled to the screen.</summary>
    ScaleWithScreenSize,
}
