/*
 * Resizes an object's rectangle to its minimum or preferred size when Apply is called, width
 * first, because the height of wrapped text or a flexible grid depends on the width.
 */
namespace Qorn.Engine.Ui;

/// <summary>Sizes its rectangle to what its content asks for (text, a layout group), per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    public void Apply()
    {
        var rect = UiObjects.RectOf(SceneObject);
        Fit(rect, 0, HorizontalFit);
        Fit(rect, 1, VerticalFit);
    }

    private static void Fit(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // Skips differences of 0.0001 or less, so rounding noise causes no resize.
        if (MathF.Abs(rect.Size[axis] - size) > 1e-4f)
        {
            rect.SetSizeWithCurrentAnchors(axis, size);
        }
    }
}
