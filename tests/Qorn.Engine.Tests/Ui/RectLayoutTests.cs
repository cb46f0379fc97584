/*
 * Checks how anchors, pivot, offsets and canvas scale turn into rectangles on screen, with the
 * origin at the lower left. Tests create rectangles through UiObjects, run either
 * Canvas.ForceUpdateCanvases or a whole frame, and compare ScreenRect with numbers worked out by
 * hand. Others go the opposite way, from a moved transform back to its anchored position, or check
 * the hierarchy when an object gains a RectTransform.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class RectLayoutTests : UiFixture
{
    /// <summary>
    /// Largest difference allowed per edge or size, in pixels, to absorb float rounding.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // Screen, anchors, pivot, anchored position, size delta, and the screen rectangle that must result.
    public static TheoryData<Vector2, Vector4, Vector2, Vector2, Vector2, Vector4> PlacementCases => new()
    {
        { new(800, 600), new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(350, 275, 100, 50) },
        { new(1920, 1080), new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(910, 515, 100, 50) },
        { new(800, 600), new(1, 1, 1, 1), new(1, 1), new(-10, -10), new(100, 50), new(690, 540, 100, 50) },
        { new(1920, 1080), new(1, 1, 1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1810, 1020, 100, 50) },
        { new(1000, 500), new(0, 0, 1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 980, 480) },
        { new(800, 600), new(0, 0, 1, 0), new(0.5f, 0), new(0, 5), new(-40, 30), new(20, 5, 760, 30) },
        { new(1280, 720), new(0, 0.5f, 0, 0.5f), new(0, 0.5f), new(20, 0), new(200, 100), new(20, 310, 200, 100) },
        { new(640, 480), new(0.25f, 0, 0.75f, 1), new(0, 1), new(5, -5), new(0, -10), new(165, 5, 320, 470) },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void AnchorsAndPivotPlaceTheRectangleOnScreen(Vector2 screen, Vector4 anchors, Vector2 pivot, Vector2 position, Vector2 size, Vector4 expected)
    {
        Ui.ScreenSize = screen;
        var canvas = UiObjects.CreateCanvas("Canvas");
        // Anchors hold the minimum in X and Y and the maximum in Z and W. Size is the anchor span
        // times the parent size plus the size delta; position is measured from the pivot's place
        // within that span. In the last case the width is 0.5 * 640 = 320 and the left edge 0.25 *
        // 640 + 5 = 165; the top is 480 - 5 = 475 and the height 480 - 10 = 470, so the bottom is
        // 5.
        var rect = UiObjects.Create("Box", canvas.Transform, new(anchors.X, anchors.Y), new(anchors.Z, anchors.W), pivot, position, size);
        Canvas.ForceUpdateCanvases();

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void ResizingTheScreenKeepsAnchoredPlacement()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var corner = UiObjects.Create("Corner", canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50));
        // A normal frame has to do the layout here, without a forced canvas update. On the
        // starting 1280x720 screen the left edge is 1280 - 10 - 100 = 1170.
        Host.RunFrame();
        AssertRect(new(1170, 660, 100, 50), corner.ScreenRect);

        Ui.ScreenSize = new Vector2(800, 600);
        Host.RunFrame();
        AssertRect(new(690, 540, 100, 50), corner.ScreenRect);
        // The anchored position is an input to the layout, so a resize must not write back to it.
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    // Reference 1280x720; screen; match; scale the canvas must get.
    [Theory]
    [InlineData(1280, 720, 0.0f, 1.0f)]
    [InlineData(1280, 720, 1.0f, 1.0f)]
    [InlineData(2560, 1440, 0.5f, 2.0f)]
    [InlineData(2560, 720, 0.0f, 2.0f)]
    [InlineData(2560, 720, 1.0f, 1.0f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    [InlineData(640, 720, 0.5f, 0.70711f)]
    [InlineData(1601, 720, 1.0f, 1.0f)]
    public void ScalerBlendsWidthAndHeightByTheMatchValue(int width, int height, float match, float expectedScale)
    {
        Ui.ScreenSize = new Vector2(width, height);
        var canvas = UiObjects.CreateCanvas("Canvas", 0, new Vector2(1280, 720), match);
        var box = UiObjects.Create("Box", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        Canvas.ForceUpdateCanvases();

        // The blend is geometric, not linear: width ratio 2 and height ratio 1 at match 0.5 give
        // the square root of 2, 1.41421, where a plain average would give 1.5. Match 0 uses the
        // width alone and match 1 the height alone, which is why 1601 pixels of width leave the
        // scale at 1.
        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var rect = box.ScreenRect;
        Assert.Equal(100 * expectedScale, rect.Width, 2);
        Assert.Equal(width / 2f, rect.Center.X, 2);
        Assert.Equal(height / 2f, rect.Center.Y, 2);

        // The canvas covers the screen whatever the scale.
        AssertRect(new(0, 0, width, height), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void NestedRectanglesFollowTheirParentsSize()
    {
        Ui.ScreenSize = new Vector2(1000, 1000);
        var canvas = UiObjects.CreateCanvas("Canvas");
        // The panel takes the lower-left half of each axis, 500x500. The inner rectangle spans a
        // quarter to three quarters of that, so it is 250 wide and starts at 125.
        var panel = UiObjects.Create("Panel", canvas.Transform, new(0, 0), new(0.5f, 0.5f), new(0, 0), Vector2.Zero, Vector2.Zero);
        var inner = UiObjects.Create("Inner", panel, new(0.25f, 0.25f), new(0.75f, 0.75f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Canvas.ForceUpdateCanvases();
        AssertRect(new(125, 125, 250, 250), inner.ScreenRect);

        // Only the panel changes. The inner rectangle's own values stay as they were, and its
        // result must still double to 500 at 250.
        panel.AnchorMax = Vector2.One;
        Canvas.ForceUpdateCanvases();
        AssertRect(new(250, 250, 500, 500), inner.ScreenRect);
    }

    [Fact]
    public void MovingTheTransformDirectlyMovesTheAnchoredPosition()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var box = UiObjects.Create("Box", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        Canvas.ForceUpdateCanvases();

        // The anchor is the screen centre (640, 360), so this position must come back as the
        // offset (60, 40).
        box.Position = new Vector3(700, 400, 0);
        Host.RunFrame();

        Assert.Equal(new Vector2(60, 40), box.AnchoredPosition);
        // The frame's layout must keep the new place and not pull the box back to its earlier
        // anchored position.
        Assert.Equal(700, box.Position.X, 3);
    }

    [Fact]
    public void AddingARectTransformKeepsParentAndChildren()
    {
        var parent = new SceneObject("Parent");
        var node = new SceneObject("Node");
        var child = new SceneObject("Child");
        node.Transform.SetParent(parent.Transform, false);
        child.Transform.SetParent(node.Transform, false);

        // The rectangle takes the place of the node's plain transform, so links have to be moved
        // in both directions: the node's parent, its child list, and the child's own Parent, which
        // would otherwise point at the replaced transform.
        var rect = UiObjects.RectOf(node);

        Assert.Same(rect, node.Transform);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(child.Transform, rect.GetChild(0));
        Assert.Same(rect, child.Transform.Parent);
    }

    [Fact]
    public void OffsetsMoveEdgesIndependently()
    {
        Ui.ScreenSize = new Vector2(400, 200);
        var canvas = UiObjects.CreateCanvas("Canvas");
        var box = UiObjects.Create("Box", canvas.Transform);
        // Puts the anchors on the parent's corners, so the offsets below are distances from the
        // screen edges.
        box.Stretch();
        box.OffsetMin = new Vector2(10, 20);
        // Setting the upper-right corner must leave the lower-left alone: the width is 400 - 10 -
        // 30 = 360 and the height 200 - 20 - 40 = 140.
        box.OffsetMax = new Vector2(-30, -40);
        Canvas.ForceUpdateCanvases();

        AssertRect(new(10, 20, 360, 140), box.ScreenRect);
    }

    /// <summary>
    /// Z and W of the expected vector are width and height, not the far corner.
    /// </summary>
    private static void AssertRect(Vector4 expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Z, actual.Width, Tolerance);
        Assert.Equal(expected.W, actual.Height, Tolerance);
    }
}
