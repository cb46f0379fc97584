namespace Qorn.Engine.Ui;

/// <summary>Clips everything below its object to its rectangle (on screen, axis-aligned).</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn; it still takes pointers either way.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);
}
