/*
 * Computes closed outlines as point arrays, which hold no state and can be reshaped by Rotate,
 * Move and Scale before filling. The edge from the last point back to the first is implied. Y
 * grows downwards, so rising angles run clockwise on screen. Point order matters when outlines are
 * filled together: overlapping ones of opposite turn cancel under the non-zero rule and leave a
 * hole.
 */
using System.Numerics;

namespace Qorn.ContentBuilder.Icons;

/// <summary>Outlines the icons are built from, in pixels on a canvas of any size.</summary>
public static class Shapes
{
    private const int CircleSteps = 64;

    /// <summary>
    /// Takes x and y in alternation; an odd value at the end is dropped, so five numbers give two
    /// points.
    /// </summary>
    public static Vector2[] Polygon(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        return points;
    }

    public static Vector2[] Rect(float x, float y, float width, float height) =>
        [new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)];

    public static Vector2[] RoundRect(float x, float y, float width, float height, float radius)
    {
        // Limits the radius to half the shorter side so that corners can't overlap: a 40x20 box
        // asked for 15 gets 10.
        radius = Math.Min(radius, Math.Min(width, height) / 2f);
        var points = new List<Vector2>();
        // Corners go clockwise from the top right, each starting at the angle where the last one
        // ended; the straight sides are simply the edges between them.
        Corner(points, x + width - radius, y + radius, radius, -90f);
        Corner(points, x + width - radius, y + height - radius, radius, 0f);
        Corner(points, x + radius, y + height - radius, radius, 90f);
        Corner(points, x + radius, y + radius, radius, 180f);
        return [.. points];
    }

    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, bool reverse = false)
    {
        var points = new Vector2[CircleSteps];
        for (var i = 0; i < CircleSteps; i++)
        {
            // Negating the angle keeps the same 64 points but visits them the other way round,
            // which is what lets an inner circle cut a hole.
            var angle = (reverse ? -i : i) * MathF.Tau / CircleSteps;
            points[i] = new Vector2(cx + (rx * MathF.Cos(angle)), cy + (ry * MathF.Sin(angle)));
        }

        return points;
    }

    public static Vector2[] Circle(float cx, float cy, float r, bool reverse = false) => Ellipse(cx, cy, r, r, reverse);

    /// <summary>A ring: the outer circle and the inner one turned the other way, to be filled together.</summary>
    public static Vector2[][] Ring(float cx, float cy, float outer, float inner) =>
        [Circle(cx, cy, outer), Circle(cx, cy, inner, reverse: true)];

    /// <summary>A band along a circle from one angle to another (degrees, clockwise from the right).</summary>
    public static Vector2[] Arc(float cx, float cy, float outer, float inner, float fromDegrees, float toDegrees)
    {
        // One step for about 4 degrees, and at least 4: a 90 degree band gets 22 steps, so 23
        // points on each edge.
        var steps = Math.Max(4, (int)(Math.Abs(toDegrees - fromDegrees) / 4f));
        var points = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            points.Add(OnCircle(cx, cy, outer, fromDegrees + ((toDegrees - fromDegrees) * i / steps)));
        }

        // The inner edge runs backwards so that the outline goes round the band without crossing
        // itself.
        for (var i = steps; i >= 0; i--)
        {
            points.Add(OnCircle(cx, cy, inner, fromDegrees + ((toDegrees - fromDegrees) * i / steps)));
        }

        return [.. points];
    }

    /// <summary>A star of <paramref name="tips"/> points, the first straight up.</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner, int tips)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            // Outer and inner points alternate at half the tip spacing: with 5 tips they lie 36
            // degrees apart, at -90, -54, -18 and so on.
            points[i] = OnCircle(cx, cy, i % 2 == 0 ? outer : inner, -90f + (i * 180f / tips));
        }

        return points;
    }

    /// <summary>A straight stroke of the given width between two points, with square ends.</summary>
    public static Vector2[] Line(float x0, float y0, float x1, float y1, float width)
    {
        // The ends must differ, as normalising a zero vector gives NaN.
        var along = Vector2.Normalize(new Vector2(x1 - x0, y1 - y0));
        var side = new Vector2(-along.Y, along.X) * (width / 2f);
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        // This order turns anticlockwise on screen, opposite to Rect, so the two cancel where they
        // overlap in a single fill.
        return [a + side, b + side, b - side, a - side];
    }

    /// <summary>An arrow from one point to another: a shaft and a triangular head.</summary>
    public static Vector2[] Arrow(float x0, float y0, float x1, float y1, float shaft, float head)
    {
        var tip = new Vector2(x1, y1);
        var along = Vector2.Normalize(tip - new Vector2(x0, y0));
        var side = new Vector2(-along.Y, along.X);
        // The head's size is both its length and, times 0.8, its half width: from (0,0) to (10,0)
        // with head 4, the neck is at (6,0) and the head's corners at y 3.2 and -3.2.
        var neck = tip - (along * head);
        var start = new Vector2(x0, y0);
        return
        [
            start + (side * shaft / 2f), neck + (side * shaft / 2f), neck + (side * head * 0.8f), tip,
            neck - (side * head * 0.8f), neck - (side * shaft / 2f), start - (side * shaft / 2f),
        ];
    }

    /// <summary>The outline turned about a centre by some degrees (clockwise on screen).</summary>
    public static Vector2[] Rotate(Vector2[] points, float cx, float cy, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var centre = new Vector2(cx, cy);
        // With y downwards this matrix turns clockwise: at 90 degrees an offset of (1,0) becomes
        // (0,1), below the centre.
        return [.. points.Select(p => p - centre).Select(p => centre + new Vector2((p.X * c) - (p.Y * s), (p.X * s) + (p.Y * c)))];
    }

    public static Vector2[] Move(Vector2[] points, float dx, float dy) => [.. points.Select(p => p + new Vector2(dx, dy))];

    public static Vector2[] Scale(Vector2[] points, float cx, float cy, float factor) =>
        [.. points.Select(p => new Vector2(cx, cy) + ((p - new Vector2(cx, cy)) * factor))];

    public static Vector2 OnCircle(float cx, float cy, float r, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cx + (r * c), cy + (r * s));
    }

    private static void Corner(List<Vector2> points, float cx, float cy, float r, float startDegrees)
    {
        const int steps = 8;
        // Both ends are included, giving 9 points, so the arc meets the straight sides exactly.
        for (var i = 0; i <= steps; i++)
        {
            points.Add(OnCircle(cx, cy, r, startDegrees + (90f * i / steps)));
        }
    }
}
