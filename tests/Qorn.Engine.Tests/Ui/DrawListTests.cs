/*
 * Builds small canvases, turns them into a draw list and checks the commands, vertices and glyphs
 * that come out. Draw refills one shared list, so a list taken earlier shows the newest build
 * after the next call, and values needed from an older build must be read first. An image
 * command's First and Count select a range of Indices, which lead to Vertices; a glyph command's
 * select a range of Glyphs. Positions are screen pixels with y pointing up, and most expected
 * numbers are measured from the screen centre at (640, 360).
 */
using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class DrawListTests : UiFixture
{
    private readonly UiDrawList _list = new();

    private UiDrawList Draw()
    {
        Ui.BuildDrawList(_list);
        return _list;
    }

    /// <summary>
    /// Follows the command's indices to their vertices and spans the smallest rectangle around
    /// them. The command must be a mesh command with at least one index, since Aggregate without a
    /// seed throws on an empty sequence.
    /// </summary>
    private static UiRect Bounds(UiDrawList list, UiDrawCommand command)
    {
        var points = list.Indices.GetRange(command.First, command.Count).Select(i => list.Vertices[i].Position).ToList();
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return UiRect.FromMinMax(min, max);
    }

    [Fact]
    public void CanvasesDrawLowestOrderFirstAndChildrenAfterParents()
    {
        // The canvas with the higher order is created first, so the expected names can't come from
        // creation order.
        var top = UiObjects.CreateCanvas("Top", 5);
        AddImage("Popup", top.Transform, Vector2.Zero, new(10, 10));
        var bottom = UiObjects.CreateCanvas("Bottom", -1);
        var panel = AddImage("Panel", bottom.Transform, Vector2.Zero, new(10, 10));
        AddImage("Icon", panel.Transform, Vector2.Zero, new(10, 10));
        var hidden = AddImage("Hidden", bottom.Transform, Vector2.Zero, new(10, 10));
        hidden.SceneObject.SetActive(false);

        Assert.Equal(["Panel", "Icon", "Popup"], Draw().Commands.Select(c => c.Source.Name));
    }

    [Fact]
    public void GroupsFadeAndMasksClipTheirSubtree()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var panel = AddImage("Panel", canvas.Transform, Vector2.Zero, new(100, 100));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var child = AddImage("Child", panel.Transform, Vector2.Zero, new(400, 10));
        child.Color = new Color(1, 1, 1, 0.5f);
        var faded = AddImage("Invisible", panel.Transform, Vector2.Zero, new(10, 10));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;

        var list = Draw();

        // One command is left out of three images: the mask hides its own graphic, and a group
        // alpha of 0 removes the last image altogether.
        var command = Assert.Single(list.Commands);
        Assert.Equal("Child", command.Source.Name);
        // The clip is the panel's rectangle, 640 - 50 and 360 - 50, though the child is 400 wide.
        // The child's own alpha is multiplied by the group's: 0.5 * 0.5 = 0.25.
        Assert.Equal(new UiRect(590, 310, 100, 100), command.Clip);
        Assert.Equal(0.25f, list.Vertices[list.Indices[command.First]].Color.A, 4);
    }

    // Fill method, origin, amount, and the bounds the drawn part of a 100x100 image at (590, 310) must have.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 590f, 310f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 665f, 310f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 590f, 310f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 590f, 360f, 100f, 50f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 590f, 310f, 50f, 100f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 640f, 360f, 50f, 50f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 590f, 310f, 100f, 100f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 590f, 310f, 50f, 100f)]
    public void FilledImagesDrawTheirPart(FillMethod method, int origin, float amount, float x, float y, float width, float height)
    {
        // Origin 1 fills from the far side, so a quarter of 100 starts at 690 - 25 = 665.
        // Radial360 sweeps clockwise: from the bottom (0) half a turn covers the left half, and
        // from the top (2) a quarter turn covers the upper right. Half of Radial90 is a triangle
        // up to the diagonal, whose bounds are still the full square.
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = AddImage("Bar", canvas.Transform, Vector2.Zero, new(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var list = Draw();
        var bounds = Bounds(list, list.Commands[0]);

        Assert.Equal(x, bounds.X, 2);
        Assert.Equal(y, bounds.Y, 2);
        Assert.Equal(width, bounds.Width, 2);
        Assert.Equal(height, bounds.Height, 2);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndCanLeaveOutItsCentre()
    {
        var texture = Texture.Solid("frame", 32, 32, 255, 255, 255);
        var sprite = new Sprite("frame", texture, border: new Vector4(8, 8, 8, 8), pixelsPerUnit: 100f);
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = AddImage("Frame", canvas.Transform, Vector2.Zero, new(200, 100));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;

        var list = Draw();
        // Nine quads of four vertices each, not shared between neighbours.
        Assert.Equal(9 * 4, list.Vertices.Count);
        Assert.Same(texture, list.Commands[0].Texture);
        var corner = list.Vertices.Take(4).ToList();
        // The lower left corner is at 640 - 100 and 360 - 50. The border stays 8 pixels wide
        // however large the image is, and its texture coordinate is 8 / 32 = 0.25.
        Assert.Equal(new Vector2(540, 310), corner[0].Position);
        Assert.Equal(new Vector2(548, 318), corner[2].Position);
        Assert.Equal(new Vector2(0.25f, 0.25f), corner[2].Uv);

        image.FillCenter = false;
        Assert.Equal(8 * 4, Draw().Vertices.Count);

        // Borders wider than a tiny image shrink with it.
        image.RectTransform.SizeDelta = new Vector2(8, 8);
        // The 8x8 image starts at (636, 356). Two borders of 8 don't fit into 8, so each shrinks
        // to 4 and the inner corner lands on the centre, (640, 360).
        Assert.Equal(new Vector2(540 + 96 + 4, 310 + 46 + 4), Draw().Vertices[2].Position);
    }

    [Fact]
    public void TextDrawsGlyphRunsScaledWithTheCanvasAndMeshModifiersMoveThem()
    {
        // Twice the canvas's reference size on both axes, so the canvas scale is 2 and the font
        // size of 20 becomes 40 pixels.
        Ui.ScreenSize = new Vector2(2560, 1440);
        var canvas = UiObjects.CreateCanvas("Canvas", 0, new Vector2(1280, 720));
        var label = UiObjects.Create<Label>("Label", canvas.Transform);
        label.RectTransform.SizeDelta = new Vector2(200, 50);
        label.FontSize = 20;
        label.Text = "A 登录";

        var list = Draw();
        var command = Assert.Single(list.Commands);
        Assert.Equal(UiDrawKind.Glyphs, command.Kind);
        var glyphs = list.Glyphs.GetRange(command.First, command.Count);
        // The space takes up room but gives no drawn glyph, so glyphs[1] is the third character of
        // the text.
        Assert.Equal(['A', '登', '录'], glyphs.Select(g => (char)g.Glyph.CodePoint));
        Assert.Equal(40f, glyphs[0].PixelSize);
        // Canvas scale 2: the label's top-left at (1280 - 200, 720 + 50), glyphs 20 and 40 pixels wide.
        Assert.Equal(new Vector2(1080, 770), glyphs[0].TopLeft);
        Assert.Equal(1080f + 40f, glyphs[1].TopLeft.X);

        label.SceneObject.AddComponent<LetterSpacing>().Spacing = 5f;
        glyphs = Draw().Glyphs;
        Assert.Equal(1080f + 40f + 2 * 5f * 2f, glyphs[1].TopLeft.X); // the third quad: spaces have quads too
    }

    [Fact]
    public void ALabelMeshHasOneQuadPerCharacterAsSixTriangleCorners()
    {
        var label = UiObjects.Create<Label>("Label", UiObjects.CreateCanvas("Canvas").Transform);
        label.Text = "a b\n登";
        var mesh = new UiMesh();

        label.BuildMesh(mesh);
        var triangles = new List<UiVertex>();
        mesh.GetTriangleList(triangles);

        // The line break gets no quad: three characters on the first line and one on the second
        // make 4 quads with 6 corners each.
        Assert.Equal(4 * 6, triangles.Count);
        // Each quad is split into corners 0, 1, 2 and 2, 3, 0, so the second triangle repeats two
        // vertices of the first.
        Assert.Equal(mesh.Vertices[2], triangles[3]);
        Assert.Equal(mesh.Vertices[3], triangles[4]);
        Assert.Equal(mesh.Vertices[0], triangles[5]);
        Assert.Equal([0, 0, 0, 1], mesh.Glyphs.Select(g => g.Line));
    }

    [Fact]
    public void AnOutlineDrawsShiftedCopiesBehindTheGlyphs()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var label = UiObjects.Create<Label>("Label", canvas.Transform);
        label.Text = "Hi";
        label.Color = Color.White;
        var outline = label.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;

        var glyphs = Draw().Glyphs;

        // Two letters, each drawn once and copied four times. The black copies come first in the
        // list, so the white originals are painted over them.
        Assert.Equal(10, glyphs.Count);
        Assert.Equal(Color.Black, glyphs[0].Color);
        Assert.Equal(Color.White, glyphs[^1].Color);
        // The last two glyphs are the original "H" and "i", so [^2] is the letter that glyphs[0]
        // copies, one pixel to the right and one down.
        Assert.Equal(glyphs[^2].TopLeft + new Vector2(1, -1), glyphs[0].TopLeft);
    }

    [Fact]
    public void AGraphicsMaterialTravelsWithItsDrawCommandAndClonesAreIndependent()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var shared = new UiMaterial("ImageGray", UiMaterial.GrayShader);
        shared.SetFloat(UiMaterial.GrayProperty, 1f);
        var image = AddImage("Portrait", canvas.Transform, Vector2.Zero, new(10, 10));
        image.Material = shared;
        // The clone has to take over no later change of the original and pass none back, so
        // setting 0.25 here must leave the shared value at 1.
        var own = shared.Clone();
        own.SetFloat(UiMaterial.GrayProperty, 0.25f);

        Assert.Same(shared, Draw().Commands[0].Material);
        Assert.Equal(1f, shared.GetFloat(UiMaterial.GrayProperty));
        Assert.Equal(0.25f, own.GetFloat(UiMaterial.GrayProperty));
        // A property that was never set returns the fallback passed by the caller.
        Assert.Equal(7f, own.GetFloat("_Missing", 7f));
    }

    [Fact]
    public void AFaultyMeshModifierIsLoggedAndTheGraphicStillDraws()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = AddImage("Image", canvas.Transform, Vector2.Zero, new(10, 10));
        image.SceneObject.AddComponent<BrokenEffect>();

        // The exception from the modifier must not escape from building the list; it ends up in
        // the log and the image keeps its command.
        Assert.Single(Draw().Commands);
        Assert.Contains(Logged, l => l.Condition.Contains("broken effect"));
    }

    private sealed class BrokenEffect : BaseMeshEffect
    {
        public override void ModifyMesh(UiMesh mesh) => throw new InvalidOperationException("broken effect");
    }
}
