using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>
/// A rectangle of a texture with optional 9-slice borders (left, bottom, right, top in pixels). The rectangle is in
/// texture pixels from the lower-left corner, so UVs are the rectangle divided by the texture size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, UiRect? rect = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        Rect = rect ?? new UiRect(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public UiRect Rect { get; }

    /// <summary>9-slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The rectangle in UV space (0..1, origin lower left).</summary>
    public UiRect UvRect => Texture.Width == 0 || Texture.Height == 0
        ? new UiRect(0, 0, 1, 1)
        : new UiRect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Space around the visible part, in pixels (left, bottom, right, top).</summary>
    public Vector4 Padding { get; init; }

    /// <summary>The UV rectangle inside the 9-slice borders.</summary>
    public UiRect InnerUvRect
    {
        get
        {
            var outer = UvRect;
            if (Texture.Width == 0 || Texture.Height == 0)
            {
                return outer;
            }

            float left = Border.X / Texture.Width;
            float bottom = Border.Y / Texture.Height;
            float right = Border.Z / Texture.Width;
            float top = Border.W / Texture.Height;
            return new UiRect(outer.X + left, outer.Y + bottom, Math.Max(0f, outer.Width - left - right), Math.Max(0f, outer.Height - bottom - top));
        }
    }

    public override string ToString() => Name;
}
