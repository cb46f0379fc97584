using System.Numerics;
using Qorn.Engine.Rendering.Text;

namespace Qorn.Engine.Rendering;

/// <summary>
/// A line (or lines) of 2D text drawn over every camera. <see cref="Position"/> is in pixels, x to the
/// right and y down, measured from the <see cref="Anchor"/> point of the screen; the same point of the
/// text's box is placed there.
/// </summary>
public sealed class ScreenText : Behaviour
{
    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            TextGlyphSet.Add(_text);
        }
    }

    public Vector2 Position { get; set; }

    public TextAnchor Anchor { get; set; } = TextAnchor.TopLeft;

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public FontStyle Style { get; set; } = FontStyle.Normal;

    /// <summary>
    /// Top-left corner of a text box of <paramref name="textSize"/> on a screen of <paramref name="screenSize"/>,
    /// both in pixels.
    /// </summary>
    public Vector2 TopLeftOnScreen(Vector2 textSize, Vector2 screenSize) =>
        PlaceTopLeft(Anchor, Position, textSize, screenSize);

    internal static Vector2 PlaceTopLeft(TextAnchor anchor, Vector2 offset, Vector2 textSize, Vector2 screenSize)
    {
        var (column, row) = ((int)anchor % 3, (int)anchor / 3);
        var anchorPoint = new Vector2(screenSize.X * column / 2f, screenSize.Y * row / 2f);
        var boxOffset = new Vector2(textSize.X * column / 2f, textSize.Y * row / 2f);
        return anchorPoint + offset - boxOffset;
    }
}
