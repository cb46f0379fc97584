using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>A sprite (or a plain colour without one) drawn simple, 9-sliced or partly filled.</summary>
public class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    public bool PreserveAspect { get; set; }

    /// <summary>Scales the 9-slice borders (more pixels per unit: thinner borders).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture? MainTexture => Sprite?.Texture;

    /// <summary>The sprite's size in UI units (100 units per sprite unit, as sprites are authored).</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero : Sprite.Rect.Size * (100f / Sprite.PixelsPerUnit);

    public float MinWidth => -1f;

    public float PreferredWidth => NativeSize.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => -1f;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleHeight => -1f;

    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            var rect = RectTransform;
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = NativeSize;
        }
    }

    protected override void PopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var uv = Sprite?.UvRect ?? new UiRect(0, 0, 1, 1);
        var color = VertexColor;
        if (PreserveAspect && Sprite is { } sprite && Type is ImageType.Simple or ImageType.Filled)
        {
            rect = FitAspect(rect, sprite.Rect.Size);
        }

        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                AddSliced(mesh, rect, color);
                break;
            case ImageType.Filled:
                AddFilled(mesh, rect, uv, color);
                break;
            default:
                mesh.AddQuad(rect, uv, color);
                break;
        }
    }

    private static UiRect FitAspect(UiRect rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float aspect = size.X / size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) * 0.5f, Width = width };
        }

        float height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) * 0.5f, Height = height };
    }

    private void AddSliced(UiMesh mesh, UiRect rect, Color color)
    {
        var sprite = Sprite!;
        var border = sprite.Border;
        float unit = 100f / sprite.PixelsPerUnit / (PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f);
        var inner = new Vector4(border.X * unit, border.Y * unit, border.Z * unit, border.W * unit);

        // Borders wider than the rectangle shrink in proportion, as a small button still needs its corners.
        float horizontal = inner.X + inner.Z;
        if (horizontal > rect.Width && horizontal > 0f)
        {
            float f = rect.Width / horizontal;
            inner.X *= f;
            inner.Z *= f;
        }

        float vertical = inner.Y + inner.W;
        if (vertical > rect.Height && vertical > 0f)
        {
            float f = rect.Height / vertical;
            inner.Y *= f;
            inner.W *= f;
        }

        var uv = sprite.UvRect;
        var tex = new Vector2(Math.Max(1, sprite.Texture.Width), Math.Max(1, sprite.Texture.Height));
        Span<float> xs = [rect.X, rect.X + inner.X, rect.XMax - inner.Z, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + inner.Y, rect.YMax - inner.W, rect.YMax];
        Span<float> us = [uv.X, uv.X + border.X / tex.X, uv.XMax - border.Z / tex.X, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + border.Y / tex.Y, uv.YMax - border.W / tex.Y, uv.YMax];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !FillCenter)
                {
                    continue;
                }

                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                mesh.AddQuad(
                    new UiRect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]),
                    new UiRect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]),
                    color);
            }
        }
    }

    private void AddFilled(UiMesh mesh, UiRect rect, UiRect uv, Color color)
    {
        float fill = _fillAmount;
        if (fill <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * fill;
                float uw = uv.Width * fill;
                var part = FillOrigin == 1 ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
                var partUv = FillOrigin == 1 ? uv with { X = uv.XMax - uw, Width = uw } : uv with { Width = uw };
                mesh.AddQuad(part, partUv, color);
                return;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * fill;
                float uh = uv.Height * fill;
                var part = FillOrigin == 1 ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
                var partUv = FillOrigin == 1 ? uv with { Y = uv.YMax - uh, Height = uh } : uv with { Height = uh };
                mesh.AddQuad(part, partUv, color);
                return;
            }
        }

        if (fill >= 1f)
        {
            mesh.AddQuad(rect, uv, color);
            return;
        }

        var (center, startDegrees, sweepDegrees) = RadialFrame(rect);
        float sweep = sweepDegrees * fill * (FillClockwise ? -1f : 1f);
        AddFan(mesh, rect, uv, color, center, startDegrees, sweep);
    }

    /// <summary>The fan's centre and start angle (degrees, anticlockwise from +x) and its full sweep.</summary>
    private (Vector2 Center, float Start, float Sweep) RadialFrame(UiRect rect)
    {
        int origin = ((FillOrigin % 4) + 4) % 4;
        bool cw = FillClockwise;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
            {
                Vector2[] corners = [rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)];

                // Clockwise from a corner starts along the edge that turns clockwise about it.
                float[] cwStart = [90f, 0f, 270f, 180f];
                float[] ccwStart = [0f, 270f, 180f, 90f];
                return (corners[origin], cw ? cwStart[origin] : ccwStart[origin], 90f);
            }

            case FillMethod.Radial180:
            {
                Vector2[] edges = [new(rect.Center.X, rect.Y), new(rect.X, rect.Center.Y), new(rect.Center.X, rect.YMax), new(rect.XMax, rect.Center.Y)];
                float[] cwStart = [180f, 90f, 0f, 270f];
                float[] ccwStart = [0f, 270f, 180f, 90f];
                return (edges[origin], cw ? cwStart[origin] : ccwStart[origin], 180f);
            }

            default:
            {
                float[] starts = [270f, 0f, 90f, 180f];
                return (rect.Center, starts[origin], 360f);
            }
        }
    }

    private static void AddFan(UiMesh mesh, UiRect rect, UiRect uv, Color color, Vector2 center, float startDegrees, float sweep)
    {
        const int Steps = 48;
        int count = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 360f * Steps) + 1);
        int first = mesh.Vertices.Count;
        mesh.AddVertex(center, ToUv(center, rect, uv), color);
        for (int i = 0; i < count; i++)
        {
            float degrees = startDegrees + sweep * i / (count - 1);
            var point = RayToEdge(rect, center, degrees);
            mesh.AddVertex(point, ToUv(point, rect, uv), color);
        }

        for (int i = 0; i < count - 1; i++)
        {
            mesh.AddTriangle(first, first + 1 + i, first + 2 + i);
        }
    }

    private static Vector2 RayToEdge(UiRect rect, Vector2 from, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float best = float.PositiveInfinity;
        if (d.X > 1e-6f)
        {
            best = Math.Min(best, (rect.XMax - from.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            best = Math.Min(best, (rect.X - from.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            best = Math.Min(best, (rect.YMax - from.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            best = Math.Min(best, (rect.Y - from.Y) / d.Y);
        }

        return float.IsFinite(best) ? from + d * Math.Max(0f, best) : from;
    }

    private static Vector2 ToUv(Vector2 point, UiRect rect, UiRect uv)
    {
        float u = rect.Width == 0f ? 0f : (point.X - rect.X) / rect.Width;
        float v = rect.Height == 0f ? 0f : (point.Y - rect.Y) / rect.Height;
        return new Vector2(uv.X + uv.Width * u, uv.Y + uv.Height * v);
    }
}
