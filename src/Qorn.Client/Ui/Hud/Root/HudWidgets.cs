/*
 * Builds HUD pieces in code: each helper creates a named child under the given parent, sets its
 * rectangle and returns a component for the caller to adjust. Node, Box, Text and Button sit at
 * one anchor point with a size of their own, while Stretch, Fill, Caption and Group cover the
 * whole parent. Button is put together from Box and Caption, and Caption from Text. Graphics are
 * made to ignore raycasts, and Button turns them back on for its face alone.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The HUD's one palette and the few shapes its layouts are made of. Friends are blue and enemies red, as
/// everywhere in the battle; text is white on a dark plate so it reads over a bright sky.
/// </summary>
internal static class HudWidgets
{
    public static readonly Color Friend = Color.FromBytes(64, 156, 255);
    public static readonly Color Enemy = Color.FromBytes(235, 64, 64);
    public static readonly Color Health = Color.FromBytes(236, 240, 245);
    public static readonly Color Shield = Color.FromBytes(96, 200, 255);
    public static readonly Color ExtraShield = Color.FromBytes(255, 205, 70);
    /// <summary>
    /// The same red as Enemy, but slightly see-through: 220 of 255 is an alpha of about 0.86.
    /// </summary>
    public static readonly Color Trail = Color.FromBytes(235, 64, 64, 220);
    public static readonly Color Empty = new(0.05f, 0.07f, 0.1f, 0.45f);
    public static readonly Color Plate = new(0.06f, 0.08f, 0.12f, 0.72f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.62f);
    public static readonly Color Ink = new(0.95f, 0.97f, 1f, 1f);
    public static readonly Color Accent = Color.FromBytes(255, 205, 70);

    /// <summary>
    /// Passing one anchor as both minimum and maximum pins the node to a point, so its size stays
    /// as given when the parent resizes.
    /// </summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiObjects.Create(name, parent, anchor, anchor, new Vector2(0.5f), position, size);

    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = UiObjects.Create(name, parent);
        // Anchors on opposite corners with zero offset and zero extra size keep the rectangle
        // equal to the parent's, even after the parent resizes.
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rect;
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = UiObjects.Create<Image>(name, parent);
        image.RectTransform.Set(anchor, anchor, new Vector2(0.5f), position, size);
        image.Color = color;
        // Decoration must not catch the pointer, or it would block controls lying beneath it.
        image.RaycastTarget = false;
        return image;
    }

    public static Image Fill(string name, Transform parent, Color color)
    {
        var image = UiObjects.Create<Image>(name, parent);
        image.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment, string text = "")
    {
        var label = UiObjects.Create<Label>(name, parent);
        label.RectTransform.Set(anchor, anchor, new Vector2(0.5f), position, size);
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = Ink;
        label.Text = text;
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static Label Caption(string name, Transform parent, int fontSize, TextAnchor alignment, string text = "")
    {
        // The zero position and size are only placeholders, replaced by the stretched rectangle on
        // the next line; going through Text keeps ink, outline and raycast settings the same for
        // both.
        var label = Text(name, parent, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, fontSize, alignment, text);
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return label;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face)
    {
        var image = Box(name, parent, anchor, position, size, face);
        // Box switched this off, and without it the button's face would receive no clicks.
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The caption ignores raycasts, so a click on the words still lands on the face behind
        // them.
        Caption("Label", image.Transform, 20, TextAnchor.MiddleCenter, caption);
        return button;
    }

    public static CanvasFade Group(string name, Transform parent)
    {
        var rect = Stretch(name, parent);
        rect.SceneObject.AddComponent<CanvasGroup>();
        return rect.SceneObject.AddComponent<CanvasFade>();
    }
}
