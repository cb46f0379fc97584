namespace Qorn.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera paints its clear colour first.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over what cameras of lower depth drew.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
