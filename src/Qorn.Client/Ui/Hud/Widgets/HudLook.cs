/*
 * Keeps the shared colours and builds labels and boxes under a given parent. Both builders switch
 * off raycasting, so the widgets do not take touches meant for what lies beneath them. Text does
 * not size the rectangle; a caller that needs it to match the text calls FitWidth once the text is
 * set, and again after it changes.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The battle HUD's palette and the small builders its code-made widgets share.</summary>
internal static class HudLook
{
    public static readonly Color Friend = new(0.35f, 0.68f, 1f, 1f);
    public static readonly Color Enemy = new(1f, 0.33f, 0.3f, 1f);
    public static readonly Color Plain = new(1f, 1f, 1f, 1f);
    public static readonly Color Strong = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color Weak = new(0.7f, 0.75f, 0.8f, 1f);
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.62f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.75f);

    public static Label Text(string name, Transform parent, int size, Color color, TextAnchor alignment)
    {
        var label = UiObjects.Create<Label>(name, parent);
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Overflow on both axes lets a text larger than its rectangle show whole instead of
        // wrapping or being cut.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.RaycastTarget = false;
        var outline = label.SceneObject.AddComponent<Outline>();
        // Shadow is read when the label is built, so labels share one outline colour.
        outline.EffectColor = Shadow;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        return label;
    }

    public static Image Box(string name, Transform parent, Color color)
    {
        var image = UiObjects.Create<Image>(name, parent);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Sizes a label's rectangle to its text on the horizontal axis.</summary>
    public static void FitWidth(Label label) =>
        label.RectTransform.SetSizeWithCurrentAnchors(0, MathF.Ceiling(label.PreferredWidth));
}
