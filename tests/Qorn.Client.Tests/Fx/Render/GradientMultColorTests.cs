/*
 * Feeds a small UiMesh through GradientMultColor.ModifyMesh and checks the resulting corners,
 * colours and quad counts. Make builds a canvas with a centred rectangle, so X runs from -50 to 50
 * and Y from -100 to 100, and adds the stops in the order given. Build then hands over a mesh that
 * already holds one quad, which the gradient must replace. The lookup and the sprite mapping are
 * also called directly, because the mesh colours and slices rest on the same percent arithmetic.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The gradient mesh: the colour lookup, the band quads and the nine-slice cells, on a 100 x 200 rectangle.</summary>
public sealed class GradientMultColorTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Two_stops_on_a_plain_graphic_make_one_quad_red_along_the_top_and_blue_along_the_bottom()
    {
        // Horizontal names the direction of the bands, not of the change: the colour varies from
        // top to bottom. Vertical varies it from left to right.
        var (gradient, _) = Make<RawImage>(GradientMultColor.Type.Horizontal, (0, Red), (100, Blue));
        var mesh = Build(gradient);

        Assert.Equal(
            [(new Vector2(-50f, 100f), Red), (new Vector2(-50f, -100f), Blue), (new Vector2(50f, -100f), Blue), (new Vector2(50f, 100f), Red)],
            mesh.Vertices.Select(v => (v.Position, v.Color)));
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Indices);
        Assert.Equal(new Vector2(0f, 1f), mesh.Vertices[0].Uv);
    }

    [Theory]
    [InlineData(20u, 80u, 60f, -60f)]
    [InlineData(0u, 50u, 100f, 0f)]
    public void The_bands_cover_only_the_span_between_the_first_and_last_stop(uint first, uint last, float top, float bottom)
    {
        var (gradient, _) = Make<RawImage>(GradientMultColor.Type.Horizontal, (first, Red), (last, Blue));
        // A stop at p percent lies at Y = 100 - 2p, so 20 and 80 give 60 and -60, and 0 and 50
        // give 100 and 0.
        var ys = Build(gradient).Vertices.Select(v => v.Position.Y).ToList();

        Assert.Equal(top, ys.Max(), 3);
        Assert.Equal(bottom, ys.Min(), 3);
    }

    [Fact]
    public void One_stop_or_none_on_a_plain_graphic_draws_nothing()
    {
        var (one, _) = Make<RawImage>(GradientMultColor.Type.Vertical, (50, Red));
        var (none, _) = Make<RawImage>(GradientMultColor.Type.Horizontal);

        // Build puts a quad in beforehand, so an empty result means that the gradient removed it
        // and added nothing.
        Assert.Empty(Build(one).Vertices);
        Assert.Empty(Build(none).Vertices);
    }

    [Theory]
    [InlineData(1.5f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 1f)]
    [InlineData(0.4f, 0f, 0.25f, 0.75f)]
    // The stop's own line comes as 10 × 0.01 in single precision, and × 100 that truncates to 9: the blend 90 % of the way there.
    [InlineData(0.099999994f, 0.1f, 0.9f, 0f)]
    public void The_lookup_blends_neighbouring_stops_by_the_truncated_percent(float p, float r, float g, float b)
    {
        var (gradient, _) = Make<RawImage>(GradientMultColor.Type.Vertical, (10, Green), (50, Blue));
        gradient.colors.Insert(0, new GradientMultColor.ColorData { color = Red, perecent = 0 });
        gradient.colors[1].perecent = 10;

        // With red at 0, green at 10 and blue at 50, a place of 0.4 is 40 percent and lies (40 -
        // 10) / 40 = 0.75 of the way from green to blue. A place of 1.5 lies beyond the last stop
        // and gives white.
        var color = gradient.GetColorByPercent(p);

        Assert.Equal((r, g, b), (color.R, color.G, color.B), new ChannelComparer());
    }

    [Fact]
    public void A_vertical_stop_at_ten_percent_colours_its_line_ninety_percent_of_the_way()
    {
        var (gradient, _) = Make<RawImage>(GradientMultColor.Type.Vertical, (0, Red), (10, Blue), (100, Green));
        var mesh = Build(gradient);

        // Ten percent of the width of 100, counted from the left edge at -50, puts the stop's line
        // at X = -40. The lookup there works with 9 percent, which leaves a tenth of the red.
        var atStop = mesh.Vertices.First(v => MathF.Abs(v.Position.X - -40f) < 1e-3f);
        Assert.Equal(0.1f, atStop.Color.R, 4);
        Assert.Equal(0.9f, atStop.Color.B, 4);
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 8)]
    public void A_sliced_image_keeps_its_nine_slices_coloured_by_row(bool fillCenter, int cells)
    {
        var (gradient, image) = Make<Image>(GradientMultColor.Type.Horizontal, (0, Red), (100, Blue));
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;
        image.Sprite = new Sprite("panel", Texture.Solid("panel", 30, 30, 255, 255, 255), border: new Vector4(10f, 10f, 10f, 10f));

        var mesh = Build(gradient);

        Assert.Equal(cells, mesh.QuadCount);
        // The 10-pixel borders keep their size on the stretched rectangle, so the row lines lie at
        // 100, 90, -90 and -100. The colour follows the height on the rectangle: the line at 90 is
        // looked up at (100 - 90) / 200 = 0.05.
        var rows = mesh.Vertices.Select(v => v.Position.Y).Distinct().OrderDescending().ToList();
        Assert.Equal([100f, 90f, -90f, -100f], rows);
        Assert.All(mesh.Vertices, v => Assert.Equal(gradient.GetColorByPercent((100f - v.Position.Y) / 200f), v.Color));
    }

    [Fact]
    public void An_inner_stop_in_a_hollow_centre_leaves_out_only_the_cell_next_to_the_first_border_line()
    {
        var (gradient, image) = Make<Image>(GradientMultColor.Type.Horizontal, (0, Red), (50, Green), (100, Blue));
        image.Type = ImageType.Sliced;
        image.FillCenter = false;
        image.Sprite = new Sprite("panel", Texture.Solid("panel", 30, 30, 255, 255, 255), border: new Vector4(10f, 10f, 10f, 10f));

        var mesh = Build(gradient);

        // Three columns by four rows, less the centre column's upper inner cell.
        Assert.Equal(11, mesh.QuadCount);
        // Corners are stored four to a quad: top left, bottom left, bottom right, top right.
        // Corners 0 and 2 therefore pick out the centre column from -40 to 40, and corners 1 and 0
        // give each cell's lower and upper edge. The stop at 50 percent adds a line at Y = 0, and
        // the cell from 0 to 90 is the one left out.
        var centre = Enumerable.Range(0, mesh.QuadCount)
            .Where(q => mesh.Vertices[4 * q].Position.X == -40f && mesh.Vertices[4 * q + 2].Position.X == 40f)
            .Select(q => (mesh.Vertices[4 * q + 1].Position.Y, mesh.Vertices[4 * q].Position.Y));
        Assert.Equal([(90f, 100f), (-90f, 0f), (-100f, -90f)], centre);
    }

    [Theory]
    [InlineData(0.02f, 30f, 200f, 10f, 10f, 4f / 30f)]
    [InlineData(0.5f, 30f, 200f, 10f, 10f, 0.5f)]
    [InlineData(0.98f, 30f, 200f, 10f, 10f, 26f / 30f)]
    [InlineData(0.5f, 0f, 200f, 10f, 10f, 0f)]
    public void A_place_on_the_stretched_rectangle_maps_to_the_sprite_with_fixed_borders(float percent, float texture, float transform, float min, float max, float uv) =>
        Assert.Equal(uv, GradientMultColor.ColorPercentToUVPercent(percent, texture, transform, min, max), 4);

    private static UiMesh Build(GradientMultColor gradient)
    {
        var mesh = new UiMesh();
        // The quad's size and colour do not matter, since the gradient builds its corners from the
        // graphic's rectangle and the stops.
        mesh.AddQuad(new UiRect(0, 0, 1, 1), new UiRect(0, 0, 1, 1), Color.White);
        gradient.ModifyMesh(mesh);
        return mesh;
    }

    [Fact]
    public void The_lobby_gradient_builds_what_the_hud_gradient_builds()
    {
        var (hud, _) = Make<RawImage>(GradientMultColor.Type.Vertical, (0, Red), (40, Green), (100, Blue));
        var (lobby, _) = Make<RawImage, Velmora_GradientMultColor>(GradientMultColor.Type.Vertical, (0, Red), (40, Green), (100, Blue));

        // Compares whole vertices, so position, colour and texture coordinate must agree. The next
        // line needs the conversion from the lobby's scratch type to the base one to keep its
        // three values.
        Assert.Equal(Build(hud).Vertices, Build(lobby).Vertices);
        Assert.Equal(new GradientMultColor.ScratchInfo(0.5f, 2f, 0.25f), (GradientMultColor.ScratchInfo)new Velmora_ScratchInfo(0.5f, 2f, 0.25f));
    }

    private static (GradientMultColor Gradient, T Graphic) Make<T>(GradientMultColor.Type type, params (uint Percent, Color Color)[] stops)
        where T : Graphic, new() => Make<T, GradientMultColor>(type, stops);

    private static (GradientMultColor Gradient, T Graphic) Make<T, TGradient>(GradientMultColor.Type type, params (uint Percent, Color Color)[] stops)
        where T : Graphic, new()
        where TGradient : GradientMultColor, new()
    {
        var canvas = UiObjects.CreateCanvas("Lobby", 0);
        // Anchors and pivot at one half put the origin in the middle of the rectangle, which the
        // expected coordinates rely on.
        var rect = UiObjects.Create("Banner", canvas.SceneObject.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 200f));
        var graphic = rect.SceneObject.AddComponent<T>();
        var gradient = rect.SceneObject.AddComponent<TGradient>();
        gradient.m_Type = type;
        foreach (var (percent, color) in stops)
        {
            gradient.colors.Add(new GradientMultColor.ColorData { color = color, perecent = percent });
        }

        return (gradient, graphic);
    }

    private sealed class ChannelComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
