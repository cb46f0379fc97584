using System.Numerics;

namespace Qorn.ContentBuilder.Icons;

/// <summary>
/// A small vector rasteriser for the game's drawn icons: filled outlines (non-zero winding, so a ring is two
/// circles of opposite turn), solid or two-colour gradient paint, blended over what is already there. Edges are
/// smoothed by exact horizontal coverage on four sub-rows per pixel, which is enough for icons of a hundred-odd
/// pixels and keeps the output the same on every machine (no native library, no fonts).
/// Coordinates run from the top-left corner in pixels.
/// </summary>
public sealed class IconCanvas
{
    private const int SubRows = 4;

    private readonly float[] _rgba;

    public IconCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The paint at a point: a solid colour, or a blend from one colour to another along a line.</summary>
    public readonly record struct Paint(Vector4 From, Vector4 To, Vector2 Start, Vector2 End)
    {
        public static Paint Solid(Vector4 colour) => new(colour, colour, Vector2.Zero, Vector2.UnitY);

        public static Paint Gradient(Vector4 from, Vector4 to, Vector2 start, Vector2 end) => new(from, to, start, end);

        public Vector4 At(float x, float y)
        {
            if (From == To)
            {
                return From;
            }

            var axis = End - Start;
            var t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - Start, axis) / Math.Max(axis.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector4.Lerp(From, To, t);
        }
    }

    /// <summary>Fills the outlines (each a closed polygon) with the paint, weighted by <paramref name="opacity"/>.</summary>
    public void Fill(IReadOnlyList<IReadOnlyList<Vector2>> contours, Paint paint, float opacity = 1f)
    {
        var coverage = Coverage(contours);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = coverage[(y * Width) + x];
                if (c <= 0f)
                {
                    continue;
                }

                var colour = paint.At(x + 0.5f, y + 0.5f);
                Blend(x, y, colour, Math.Min(c, 1f) * opacity);
            }
        }
    }

    public void Fill(IReadOnlyList<IReadOnlyList<Vector2>> contours, Vector4 colour, float opacity = 1f) => Fill(contours, Paint.Solid(colour), opacity);

    public void Fill(IReadOnlyList<Vector2> contour, Paint paint, float opacity = 1f) => Fill([contour], paint, opacity);

    public void Fill(IReadOnlyList<Vector2> contour, Vector4 colour, float opacity = 1f) => Fill([contour], Paint.Solid(colour), opacity);

    /// <summary>Keeps only what lies inside the outline (a round badge cut out of a square drawing).</summary>
    public void ClipTo(IReadOnlyList<Vector2> contour)
    {
        var coverage = Coverage([contour]);
        for (var i = 0; i < coverage.Length; i++)
        {
            var keep = Math.Min(coverage[i], 1f);
            for (var k = 0; k < 4; k++)
            {
                _rgba[(i * 4) + k] *= keep;
            }
        }
    }

    /// <summary>RGBA bytes, first row at the top, colour not premultiplied.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var a = _rgba[i + 3];
            for (var k = 0; k < 3; k++)
            {
                bytes[i + k] = ToByte(a > 0f ? _rgba[i + k] / a : 0f);
            }

            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Blend(int x, int y, Vector4 colour, float weight)
    {
        // Premultiplied "over": the stored colour is already weighted by its alpha.
        var a = colour.W * weight;
        var at = ((y * Width) + x) * 4;
        var keep = 1f - a;
        _rgba[at] = (colour.X * a) + (_rgba[at] * keep);
        _rgba[at + 1] = (colour.Y * a) + (_rgba[at + 1] * keep);
        _rgba[at + 2] = (colour.Z * a) + (_rgba[at + 2] * keep);
        _rgba[at + 3] = a + (_rgba[at + 3] * keep);
    }

    private float[] Coverage(IReadOnlyList<IReadOnlyList<Vector2>> contours)
    {
        var coverage = new float[Width * Height];
        var crossings = new List<(float X, int Turn)>();
        for (var row = 0; row < Height * SubRows; row++)
        {
            var sy = (row + 0.5f) / SubRows;
            crossings.Clear();
            foreach (var contour in contours)
            {
                for (var i = 0; i < contour.Count; i++)
                {
                    var a = contour[i];
                    var b = contour[(i + 1) % contour.Count];
                    if (a.Y == b.Y || sy < Math.Min(a.Y, b.Y) || sy >= Math.Max(a.Y, b.Y))
                    {
                        continue;
                    }

                    var t = (sy - a.Y) / (b.Y - a.Y);
                    crossings.Add((a.X + (t * (b.X - a.X)), b.Y > a.Y ? 1 : -1));
                }
            }

            if (crossings.Count < 2)
            {
                continue;
            }

            crossings.Sort(static (p, q) => p.X.CompareTo(q.X));
            var y = row / SubRows;
            var winding = 0;
            for (var i = 0; i < crossings.Count - 1; i++)
            {
                winding += crossings[i].Turn;
                if (winding != 0)
                {
                    Span(coverage, y, crossings[i].X, crossings[i + 1].X);
                }
            }
        }

        return coverage;
    }

    private void Span(float[] coverage, int y, float left, float right)
    {
        left = Math.Clamp(left, 0f, Width);
        right = Math.Clamp(right, 0f, Width);
        if (right <= left)
        {
            return;
        }

        var first = (int)left;
        var last = Math.Min((int)MathF.Ceiling(right) - 1, Width - 1);
        for (var x = first; x <= last; x++)
        {
            var inside = Math.Min(right, x + 1f) - Math.Max(left, x);
            if (inside > 0f)
            {
                coverage[(y * Width) + x] += inside / SubRows;
            }
        }
    }
}
