namespace Qorn.Engine.Ui;

/// <summary>The UI values a clip curve animates.</summary>
public enum UiClipProperty
{
    AnchoredPositionX,
    AnchoredPositionY,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Rotation about the screen axis, in degrees.</summary>
    RotationZ,

    /// <summary>The canvas group's alpha when the object has one, else the graphic's colour alpha.</summary>
    Alpha,
}
