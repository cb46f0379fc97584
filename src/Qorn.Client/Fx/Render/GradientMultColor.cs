/*
 * Rebuilds a UI graphic's mesh as coloured quads, starting at ModifyMesh, which empties the mesh
 * and picks a path by gradient direction and by whether the graphic is an Image. Plain graphics,
 * and images without a sliced, bordered sprite, go through HorizontalMesh or VerticalMesh, which
 * lay one quad per pair of neighbouring stops. A sliced image goes through ImageMesh, which fills
 * two shared scratch lists with split points, sorts the one along the gradient and emits a quad
 * per grid cell. Both paths take vertex colours from GetColorByPercent and write through AddQuad.
 * The stops must be kept in ascending percent, because the lookup and the band loops walk them in
 * list order and nothing here sorts them.
 */
using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Fx;

/// <summary>
/// A multi-stop colour gradient on a UI graphic: each mesh build throws the graphic's own vertices away and lays
/// quads whose vertex colours follow the stops, from the top edge down (<see cref="Type.Horizontal"/>, horizontal
/// bands) or from the left edge across (<see cref="Type.Vertical"/>). A sliced image keeps its nine-slice layout,
/// cut again at every inner stop; any other graphic gets one band per pair of neighbouring stops, so only the span
/// from the first stop to the last is drawn. The lobby's and the HUD's gradients are this one component.
/// </summary>
public class GradientMultColor : BaseMeshEffect
{
    public enum Type
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public sealed class ColorData
    {
        public Color m_color = Color.White;
        /// <summary>
        /// A whole percent measured from the start edge, so 25 lies a quarter of the way along. The
        /// value is not clamped, and one above 100 would place its split beyond the far edge.
        /// </summary>
        public uint m_percent;

        public Color color { get => m_color; set => m_color = value; }

        public uint perecent { get => m_percent; set => m_percent = value; }
    }

    public sealed class ColorDataList
    {
        public List<ColorData> m_Colors = new();

        /// <summary>
        /// A null assigned here becomes an empty list, so the loops over the stops need no null
        /// check.
        /// </summary>
        public List<ColorData> colors { get => m_Colors; set => m_Colors = value ?? new List<ColorData>(); }
    }

    /// <summary>A split point: its place as a fraction from the start edge, its position in the rectangle and its texture coordinate.</summary>
    public readonly record struct ScratchInfo(float percent, float vert, float UV);

    public Type m_Type = Type.Horizontal;
    public ColorDataList m_Colors = new();

    /// <summary>
    /// Working lists for ImageMesh, kept as fields so that a rebuild reuses their storage. They
    /// hold meaning only during one call, which clears them before filling them.
    /// </summary>
    private readonly List<ScratchInfo> x_scratch = new();
    private readonly List<ScratchInfo> y_scratch = new();
    private RectTransform? m_RectTransform;

    /// <summary>
    /// Setting this only stores the list; the new colours reach the screen when ModifyMesh next
    /// runs.
    /// </summary>
    public List<ColorData> colors { get => m_Colors.colors; set => m_Colors.colors = value; }

    /// <summary>
    /// Looked up on first use and then kept. GetAdjustedBorders uses it as the size the borders are
    /// scaled from.
    /// </summary>
    public RectTransform rectTransform => m_RectTransform ??= GetComponent<RectTransform>()!;

    public override void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // This check has to come before the mesh is cleared: when the effect is off, the graphic
        // keeps its own vertices instead of vanishing.
        if (!IsActiveAndEnabled || Graphic is not { } graphic)
        {
            return;
        }

        var rect = graphic.RectTransform.Rect;
        mesh.Clear();
        bool image = graphic is Image;
        // The mesh is already empty here, so a type value outside the two cases would leave
        // nothing drawn. The image cases come first because the plain cases would match images
        // too.
        switch (m_Type)
        {
            case Type.Horizontal when image:
                HorizontalImageMesh(mesh, rect);
                break;
            case Type.Vertical when image:
                VerticalImageMesh(mesh, rect);
                break;
            case Type.Horizontal:
                HorizontalMesh(mesh, rect);
                break;
            case Type.Vertical:
                VerticalMesh(mesh, rect);
                break;
        }
    }

    /// <summary>
    /// The colour at <paramref name="p"/> (a fraction): p × 100 truncated to a whole percent, then the stop of that
    /// percent, the blend of the two stops around it, the first stop's colour before it, or white past the last.
    /// </summary>
    public Color GetColorByPercent(float p)
    {
        float scaled = p * 100f;
        // Negative fractions are held at 0 before the cast to an unsigned number. Truncation means
        // that 0.337 looks up percent 33, not 34.
        uint a = scaled <= 0f ? 0u : (uint)scaled;
        var stops = colors;
        for (int i = 0; i < stops.Count; i++)
        {
            uint at = stops[i].perecent;
            // With two stops at the same percent the first in the list wins, as the scan returns
            // on the first match.
            if (at == a)
            {
                return stops[i].color;
            }

            if (at > a)
            {
                if (i == 0)
                {
                    return stops[0].color;
                }

                // Reaching this point means the previous stop was neither equal to nor above a, so
                // before < a < at and the unsigned subtractions cannot wrap. With stops at 20 and
                // 60 and a = 30, t is 10 / 40 = 0.25, a quarter of the way to the later colour.
                uint before = stops[i - 1].perecent;
                float t = at == before ? 1f : (float)(a - before) / (at - before);
                return Color.Lerp(stops[i - 1].color, stops[i].color, t);
            }
        }

        return Color.White;
    }

    /// <summary>A place on the stretched rectangle as a place on the sprite, whose borders keep their size.</summary>
    public static float ColorPercentToUVPercent(float percent, float texture_length, float transform_length, float min_border, float max_border)
    {
        // Written as a negated comparison so that a NaN length is caught along with zero and
        // negative ones before the division at the end.
        if (!(texture_length > 0f))
        {
            return 0f;
        }

        // From here d is a distance from the start edge. Within the near border it is kept as it
        // is, since borders are not stretched. With a texture of 100, a rectangle of 200 and
        // borders of 20, a percent of 0.05 gives d = 10 and a result of 0.1.
        float d = percent * transform_length;
        if (d <= min_border)
        {
        }
        else if (max_border >= transform_length - d)
        {
            // Inside the far border the distance to the far edge is what stays the same. In the
            // same example 0.95 gives d = 190, which is 10 from the end, so d becomes 90 and the
            // result 0.9.
            d = texture_length - transform_length + d;
        }
        else
        {
            float inner = transform_length - min_border - max_border;
            // Between the borders the texture's middle is stretched linearly over the rectangle's
            // middle. In the same example 0.25 gives d = 50, then 20 + 60 × 30 / 160 = 31.25, so
            // the result is 0.3125. If the borders leave no middle, the near border's edge is used
            // to avoid dividing by zero.
            d = inner != 0f ? min_border + (texture_length - min_border - max_border) * (d - min_border) / inner : min_border;
        }

        return d / texture_length;
    }

    /// <summary>Borders (left, bottom, right, top) scaled from the own rectangle to <paramref name="adjustedRect"/>, shrunk to fit it.</summary>
    public Vector4 GetAdjustedBorders(Vector4 border, UiRect adjustedRect)
    {
        var own = rectTransform.Rect;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        (left, right) = Adjust(left, right, own.Width, adjustedRect.Width);
        (bottom, top) = Adjust(bottom, top, own.Height, adjustedRect.Height);
        return new Vector4(left, bottom, right, top);

        static (float, float) Adjust(float low, float high, float ownSize, float size)
        {
            if (ownSize != 0f)
            {
                low *= size / ownSize;
                high *= size / ownSize;
            }

            float sum = low + high;
            // Opposite borders that together exceed the side are shrunk by one factor, so they
            // meet without overlapping and keep their ratio. Borders of 30 and 50 on a side of 40
            // become 15 and 25.
            if (sum != 0f && sum > size)
            {
                low *= size / sum;
                high *= size / sum;
            }

            return (low, high);
        }
    }

    /// <summary>
    /// The colours follow the corners in this order: (min X, min Y), (min X, max Y), (max X, max
    /// Y), (max X, min Y). The min and max corners need not be ordered by value: the horizontal
    /// paths pass the upper edge as posMin, so there color0 and color3 belong to the top.
    /// </summary>
    public static void AddQuad(UiMesh vertexHelper, Vector2 posMin, Vector2 posMax, Vector2 uvMin, Vector2 uvMax, Color color0, Color color1, Color color2, Color color3)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        // Triangle indices count from the vertices already in the mesh, so this must be read
        // before the four are added.
        int start = vertexHelper.Vertices.Count;
        vertexHelper.AddVertex(new Vector2(posMin.X, posMin.Y), new Vector2(uvMin.X, uvMin.Y), color0);
        vertexHelper.AddVertex(new Vector2(posMin.X, posMax.Y), new Vector2(uvMin.X, uvMax.Y), color1);
        vertexHelper.AddVertex(new Vector2(posMax.X, posMax.Y), new Vector2(uvMax.X, uvMax.Y), color2);
        vertexHelper.AddVertex(new Vector2(posMax.X, posMin.Y), new Vector2(uvMax.X, uvMin.Y), color3);
        vertexHelper.AddTriangle(start, start + 1, start + 2);
        vertexHelper.AddTriangle(start + 2, start + 3, start);
    }

    public void HorizontalMesh(UiMesh vh, UiRect rect)
    {
        var uv = BandUv();
        var stops = colors;
        // Starting at the second stop means that fewer than two stops draw nothing on this path.
        for (int k = 1; k < stops.Count; k++)
        {
            float b = stops[k - 1].perecent * 0.01f;
            float d = stops[k].perecent * 0.01f;
            var top = GetColorByPercent(b);
            var bottom = GetColorByPercent(d);
            // Percent runs down from the top while Y grows upwards, hence the 1 - b. On a
            // rectangle of height 100 at Y = 0, stops at 20 and 60 give a band from Y = 80 down to
            // Y = 40.
            AddQuad(
                vh,
                new Vector2(rect.X, rect.Y + (1f - b) * rect.Height),
                new Vector2(rect.X + rect.Width, rect.Y + (1f - d) * rect.Height),
                new Vector2(uv.X, uv.Y + (1f - b) * uv.Height),
                new Vector2(uv.XMax, uv.Y + (1f - d) * uv.Height),
                top,
                bottom,
                bottom,
                top);
        }
    }

    public void VerticalMesh(UiMesh vh, UiRect rect)
    {
        var uv = BandUv();
        var stops = colors;
        for (int k = 1; k < stops.Count; k++)
        {
            float c = stops[k - 1].perecent * 0.01f;
            float d = stops[k].perecent * 0.01f;
            var left = GetColorByPercent(c);
            var right = GetColorByPercent(d);
            // X grows in the same direction as percent, so no flip is needed here, and the first
            // two colours are the left edge's.
            AddQuad(
                vh,
                new Vector2(rect.X + c * rect.Width, rect.Y),
                new Vector2(rect.X + d * rect.Width, rect.Y + rect.Height),
                new Vector2(uv.X + c * uv.Width, uv.Y),
                new Vector2(uv.X + d * uv.Width, uv.YMax),
                left,
                left,
                right,
                right);
        }
    }

    public void HorizontalImageMesh(UiMesh vh, UiRect rect) => ImageMesh(vh, rect, horizontal: true);

    public void VerticalImageMesh(UiMesh vh, UiRect rect) => ImageMesh(vh, rect, horizontal: false);

    private void ImageMesh(UiMesh vh, UiRect rect, bool horizontal)
    {
        var image = Graphic as Image;
        var sprite = image?.Sprite;
        // Without a sliced type and a bordered sprite there is no nine-slice layout to keep, so
        // the image is drawn in plain bands like any other graphic.
        if (image is null || image.Type != ImageType.Sliced || sprite is null || !sprite.HasBorder)
        {
            if (horizontal)
            {
                HorizontalMesh(vh, rect);
            }
            else
            {
                VerticalMesh(vh, rect);
            }

            return;
        }

        var outer = sprite.UvRect;
        var inner = sprite.InnerUvRect;
        // Converts sprite pixels to rectangle units; a multiplier of zero or less counts as 1.
        // With 200 pixels per unit and a multiplier of 1 this is 2, so a 40 pixel border is drawn
        // 20 wide, before any fitting to the rectangle.
        float perUnit = sprite.PixelsPerUnit / 100f * (image.PixelsPerUnitMultiplier > 0f ? image.PixelsPerUnitMultiplier : 1f);
        var border = GetAdjustedBorders(sprite.Border / perUnit, rect);
        var padding = sprite.Padding / perUnit;
        float w = rect.Width, h = rect.Height, x = rect.X, y = rect.Y;
        float bL = border.X, bB = border.Y, bR = border.Z, bT = border.W;
        float pL = padding.X, pB = padding.Y, pR = padding.Z, pT = padding.W;
        x_scratch.Clear();
        y_scratch.Clear();
        var stops = colors;
        if (horizontal)
        {
            // Four points make the three columns of the nine-slice. For a width of 200, borders of
            // 20 and no padding, their percents are 0, 0.1, 0.9 and 1.
            x_scratch.Add(new ScratchInfo(pL / w, x + pL, outer.X));
            x_scratch.Add(new ScratchInfo(bL / w, x + bL, inner.X));
            x_scratch.Add(new ScratchInfo((w - bR) / w, x + w - bR, inner.XMax));
            x_scratch.Add(new ScratchInfo((w - pR) / w, x + w - pR, outer.XMax));
            // Rows are listed from the top down, so that their percents ascend in the gradient's
            // direction while their Y positions fall.
            y_scratch.Add(new ScratchInfo(pT / h, y + h - pT, outer.YMax));
            y_scratch.Add(new ScratchInfo(bT / h, y + h - bT, inner.YMax));
            y_scratch.Add(new ScratchInfo((h - bB) / h, y + bB, inner.Y));
            y_scratch.Add(new ScratchInfo((h - pB) / h, y + pB, outer.Y));
            // Only inner stops add a cut, as the four points above already close the grid at both
            // ends. With fewer than three stops the plain nine-slice grid remains, and its corners
            // still take their colours from the lookup.
            for (int k = 1; k + 1 < stops.Count; k++)
            {
                float p = stops[k].perecent * 0.01f;
                // The top border is passed as the near one because percent is measured from the
                // top here; for the same reason the result is subtracted from the upper texture
                // edge below.
                float u = ColorPercentToUVPercent(p, sprite.Rect.Height, h, sprite.Border.W, sprite.Border.Y);
                y_scratch.Add(new ScratchInfo(p, y + pB + h - p * h, outer.YMax - outer.Height * u));
            }

            // The stops were appended after the four border points, and the cell loop joins
            // neighbours in the list, so without sorting the cells would overlap.
            SortByPercent(y_scratch);
        }
        else
        {
            y_scratch.Add(new ScratchInfo(pB / h, y + pB, outer.Y));
            y_scratch.Add(new ScratchInfo(bB / h, y + bB, inner.Y));
            y_scratch.Add(new ScratchInfo((h - bT) / h, y + h - bT, inner.YMax));
            y_scratch.Add(new ScratchInfo((h - pT) / h, y + h - pT, outer.YMax));
            x_scratch.Add(new ScratchInfo(pL / w, x + pL, outer.X));
            x_scratch.Add(new ScratchInfo(bL / w, x + bL, inner.X));
            x_scratch.Add(new ScratchInfo((w - bR) / w, x + w - bR, inner.XMax));
            x_scratch.Add(new ScratchInfo((w - pR) / w, x + w - pR, outer.XMax));
            for (int k = 1; k + 1 < stops.Count; k++)
            {
                float p = stops[k].perecent * 0.01f;
                float u = ColorPercentToUVPercent(p, sprite.Rect.Width, w, sprite.Border.X, sprite.Border.Z);
                x_scratch.Add(new ScratchInfo(p, x + pL + p * w, outer.X + outer.Width * u));
            }

            SortByPercent(x_scratch);
        }

        for (int i = 0; i + 1 < x_scratch.Count; i++)
        {
            for (int j = 0; j + 1 < y_scratch.Count; j++)
            {
                if (i == 1 && j == 1 && !image.FillCenter)
                {
                    continue;
                }

                Color c0, c1, c2, c3;
                if (horizontal)
                {
                    // Colour changes only along the gradient, so both corners on one edge share a
                    // lookup. Border points get blended colours too, which carries the gradient on
                    // through the borders.
                    c0 = c3 = GetColorByPercent(y_scratch[j].percent);
                    c1 = c2 = GetColorByPercent(y_scratch[j + 1].percent);
                }
                else
                {
                    c0 = c1 = GetColorByPercent(x_scratch[i].percent);
                    c2 = c3 = GetColorByPercent(x_scratch[i + 1].percent);
                }

                AddQuad(
                    vh,
                    new Vector2(x_scratch[i].vert, y_scratch[j].vert),
                    new Vector2(x_scratch[i + 1].vert, y_scratch[j + 1].vert),
                    new Vector2(x_scratch[i].UV, y_scratch[j].UV),
                    new Vector2(x_scratch[i + 1].UV, y_scratch[j + 1].UV),
                    c0,
                    c1,
                    c2,
                    c3);
            }
        }
    }

    /// <summary>
    /// Plain bands on a sprite sample only the area inside its borders; a graphic without a sprite
    /// uses the full 0 to 1 range.
    /// </summary>
    private UiRect BandUv() => Graphic is Image { Sprite: { } sprite } ? sprite.InnerUvRect : new UiRect(0, 0, 1, 1);

    /// <summary>By percent, ascending; a stable insertion sort, since points of equal percent may come in any order and the lists are short.</summary>
    private static void SortByPercent(List<ScratchInfo> points)
    {
        for (int i = 1; i < points.Count; i++)
        {
            var item = points[i];
            int j = i - 1;
            // The strict comparison leaves points of equal percent in the order they were added,
            // so a stop that falls exactly on a border point comes after it.
            while (j >= 0 && points[j].percent > item.percent)
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = item;
        }
    }
}
