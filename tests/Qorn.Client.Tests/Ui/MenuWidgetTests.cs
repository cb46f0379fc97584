/*
 * Checks small UI components and helpers: letter spacing, button press animation, safe area,
 * canvas sort order, cool-down fill, vector text, hierarchy lookups and dragging. The fixture base
 * class supplies the Host that advances frames and the Logged messages. Pure calculations are
 * called directly, while components that work over time are added to scene objects and checked
 * after some frames. Most tests build their own small hierarchy and share no objects with each
 * other.
 */
using System.Numerics;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

public class MenuWidgetTests : PanelFixture
{
    /// <summary>
    /// Makes one quad per character, 8 wide and starting every 10 units. A quad has four vertices,
    /// so character k owns vertices 4k to 4k + 3.
    /// </summary>
    private static UiMesh Characters(int count)
    {
        var mesh = new UiMesh();
        for (int k = 0; k < count; k++)
        {
            mesh.AddQuad(new UiRect(k * 10f, 0f, 8f, 12f), new UiRect(0f, 0f, 1f, 1f), Color.White);
        }

        return mesh;
    }

    /// <summary>
    /// The left edge of character k ends up at k * (10 + spacing). With -3 the third character
    /// moves from 20 to 20 - 2 * 3 = 14, and the first never moves.
    /// </summary>
    [Theory]
    [InlineData(1, 2f, new[] { 0f })]
    [InlineData(3, 2f, new[] { 0f, 12f, 24f })]
    [InlineData(3, 0f, new[] { 0f, 10f, 20f })]
    [InlineData(3, -3f, new[] { 0f, 7f, 14f })]
    public void LetterSpacingMovesEachCharacterByItsIndexTimesTheSpacing(int characters, float spacing, float[] lefts)
    {
        var spacer = UiObjects.Create<TextSpacing>("Label", null);
        spacer._textSpacing = spacing;
        var mesh = Characters(characters);

        spacer.ModifyMesh(mesh);

        for (int k = 0; k < characters; k++)
        {
            Assert.All(Enumerable.Range(4 * k, 4), i => Assert.InRange(mesh.Vertices[i].Position.X, lefts[k] - 0.001f, lefts[k] + 8.001f));
        }
    }

    [Fact]
    public void APressedButtonShrinksByItsClickScaleShowsItsGlowAndReturnsWhenReleased()
    {
        var button = UiObjects.Create("Button");
        // A scale other than 1 shows that the click scale multiplies the button's own: 1.2 * 0.9 =
        // 1.08. Releasing must bring back 1.2, not 1.
        button.LocalScale = new Vector3(1.2f);
        var light = UiObjects.Create("Light", button);
        var animation = button.SceneObject.AddComponent<ButtonAnimation>();
        // The glow is hidden during this first frame, so it has to run before the button is
        // pressed.
        Host.RunFrame();
        Assert.False(light.SceneObject.ActiveSelf);

        animation.OnBtnDown(button.SceneObject);
        Host.RunFrames(2);
        Assert.Equal(1.08f, button.LocalScale.X, 3);
        Assert.True(light.SceneObject.ActiveSelf);

        animation.OnBtnUp(button.SceneObject);
        Host.RunFrames(2);
        Assert.Equal(1.2f, button.LocalScale.X, 3);
        Assert.False(light.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheWholeScreenAsSafeAreaStretchesThePanelOverTheCanvas()
    {
        var bounds = UiObjects.Create<SetCanvasBounds>("Bounds", null);
        bounds.panel = UiObjects.Create("Panel", bounds.Transform);

        // A safe area equal to the whole screen gives anchors from (0, 0) to (1, 1), so the panel
        // covers its parent.
        bounds.ApplySafeArea(bounds.GetSafeArea());

        Assert.Equal((Vector2.Zero, Vector2.One), (bounds.panel.AnchorMin, bounds.panel.AnchorMax));
        Assert.Contains(Logged, l => l.Text.StartsWith("iphone safeArea    ", StringComparison.Ordinal));
    }

    [Fact]
    public void SortOrderComponentsSetTheirCanvasWhenTheyStart()
    {
        var canvas = UiObjects.CreateCanvas("Queue");
        canvas.SceneObject.AddComponent<SetCanvasSortOrder>().logicSortOrder = CanvasOrder.CanvasOrder_Value.CanvasOrder_LineUp;

        // The sort order is applied when the component starts, which takes a frame; the line-up
        // value stands for 103.
        Host.RunFrame();

        Assert.Equal(103, canvas.SortingOrder);
    }

    /// <summary>
    /// The share is clamped before it is inverted: 250 / 1000 gives 0.25 or 1 - 0.25 = 0.75, and -5
    /// gives 0 or 1. A length of zero gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(250f, 1000f, false, 0.25f)]
    [InlineData(250f, 1000f, true, 0.75f)]
    [InlineData(-5f, 1000f, false, 0f)]
    [InlineData(-5f, 1000f, true, 1f)]
    [InlineData(5f, 0f, false, 0f)]
    public void CoolDownFillIsTheClampedShareOfTheRemainingTime(float cd, float max, bool invert, float fill) =>
        Assert.Equal(fill, AutoCD.CalFillAmount(cd, max, invert), 4);

    [Fact]
    public void ACoolDownEmptiesItsFillOverItsLengthAndStaysEmpty()
    {
        var image = UiObjects.Create<Image>("Icon", null);
        var cd = image.SceneObject.AddComponent<AutoCD>();
        cd.render = image;

        // With 500 of 1000 left the fill is set to half within the call. The eight frames run past
        // the end, where the fill must rest at 0.
        cd.OnCDChange(500, 1000);
        Assert.Equal(0.5f, image.FillAmount, 3);
        Host.RunFrames(8);

        Assert.Equal(0f, image.FillAmount, 3);
    }

    [Fact]
    public void VectorsGoToTextAndBack()
    {
        // Components are joined with semicolons and use a point for decimals. Text that is not a
        // number throws instead of being read as zero.
        string text = SceneTool.Vector3ToJson(new Vector3(1f, 2.5f, -3f));

        Assert.Equal("1;2.5;-3", text);
        Assert.Equal(new Vector3(1f, 2.5f, -3f), SceneTool.JsonToVector3(text));
        Assert.Throws<FormatException>(() => SceneTool.JsonToVector3("1;x"));
    }

    [Fact]
    public void ParentLookupsAndPathsLeaveOutWhatTheyShould()
    {
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle");
        middle.Transform.SetParent(root.Transform, false);
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(middle.Transform, false);
        // DontDestroy serves only as a component to look for. One sits on the leaf and one on the
        // root, so the result shows whether the search began at the leaf or above it.
        var own = leaf.AddComponent<DontDestroy>();
        var above = root.AddComponent<DontDestroy>();

        Assert.Same(above, SceneTool.GetComponentOfParents<DontDestroy>(leaf, includeSelf: false));
        Assert.Same(own, SceneTool.GetComponentOfParents<DontDestroy>(leaf, includeSelf: true));
        // The root's name is left out of a path, except when the root itself is asked for.
        Assert.Equal("Middle/Leaf", SceneTool.GetTransformPath(leaf.Transform));
        Assert.Equal("Root", SceneTool.GetTransformPath(root.Transform));
        // A type name that is not a scene component gives null, even when creation is asked for.
        Assert.Null(SceneTool.Get(leaf, "System.Diagnostics.Process", create: true));
    }

    [Fact]
    public void ADragHandleFollowsThePointersDelta()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var handle = UiObjects.Create<Image>("Handle", canvas.Transform);
        // The handle is centred on the canvas so that the press at (640, 360) lands on it.
        handle.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        handle.SceneObject.AddComponent<LayoutUnit>();
        var input = UiSystem.Current.UseManualInput();
        var start = handle.Transform.LocalPosition;

        input.MoveMouse(new Vector2(640f, 360f));
        Host.RunFrame();
        input.PressMouse();
        Host.RunFrame();
        input.MoveMouse(new Vector2(700f, 400f));
        Host.RunFrame();
        input.MoveMouse(new Vector2(720f, 410f));
        Host.RunFrame();
        input.ReleaseMouse();
        Host.RunFrame();

        // The handle moves by the whole pointer path, from (640, 360) to (720, 410), which is (80,
        // 50). It keeps its distance from the pointer instead of jumping to it, and stays there
        // after the release.
        Assert.Equal(start + new Vector3(80f, 50f, 0f), handle.Transform.LocalPosition);
    }
}
