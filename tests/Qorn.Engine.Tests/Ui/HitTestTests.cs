/*
 * Checks which graphic a screen point hits when canvases, siblings, masks and nested canvases
 * compete for it. Each test builds a small scene, calls Canvas.ForceUpdateCanvases so the
 * rectangles exist, then asks Ui.RaycastTop for the winner or Ui.RaycastAll for the whole stack.
 * Sizes are picked so that one point lies inside the graphics under test, while a second, where
 * there is one, lies outside the smaller.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class HitTestTests : UiFixture
{
    /// <summary>
    /// Middle of the fixture's 1280x720 starting screen, where AddImage puts a graphic whose
    /// position is zero.
    /// </summary>
    private static readonly Vector2 Center = new(640, 360);
    private static readonly Vector2 Corner = new(20, 20);

    // The popup canvas's sorting order against the backdrop's 0, the point, and the graphic that must be hit.
    [Theory]
    [InlineData(10, 640, 360, "Popup")]
    [InlineData(10, 20, 20, "Backdrop")]
    [InlineData(-5, 640, 360, "Backdrop")]
    [InlineData(0, 640, 360, "Popup")] // same order: the canvas enabled later is on top
    public void TheHighestCanvasUnderThePointTakesIt(int popupOrder, float x, float y, string expected)
    {
        var back = UiObjects.CreateCanvas("Back", 0);
        var backdrop = UiObjects.Create<Image>("Backdrop", back.Transform);
        backdrop.RectTransform.Stretch();
        var front = UiObjects.CreateCanvas("Front", popupOrder);
        // Covers x 540 to 740 and y 260 to 460, so (640, 360) lies on both graphics and (20, 20)
        // only on the stretched backdrop.
        AddImage("Popup", front.Transform, Vector2.Zero, new(200, 200));
        Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, Ui.RaycastTop(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void WithinACanvasTheLaterSiblingIsOnTop()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        AddImage("First", canvas.Transform, Vector2.Zero, new(100, 100));
        var second = AddImage("Second", canvas.Transform, Vector2.Zero, new(100, 100));
        Canvas.ForceUpdateCanvases();
        // RaycastAll lists hits from the top down, the reverse of sibling order.
        Assert.Equal(["Second", "First"], Ui.RaycastAll(Center).Select(g => g.Name));

        // No canvas update follows the move, so the raycast has to see the new sibling order by
        // itself.
        second.RectTransform.SetAsFirstSibling();
        Assert.Equal("First", Ui.RaycastTop(Center)?.Name);
    }

    [Fact]
    public void PointersPassThroughNonTargetsGroupsThatDoNotBlockAndMaskedParts()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var backdrop = UiObjects.Create<Image>("Backdrop", canvas.Transform);
        backdrop.RectTransform.Stretch();
        var label = AddImage("Label", canvas.Transform, Vector2.Zero, new(100, 100));
        label.RaycastTarget = false;
        Canvas.ForceUpdateCanvases();
        Assert.Equal("Backdrop", Ui.RaycastTop(Center)?.Name);

        var ghost = AddImage("Ghost", canvas.Transform, Vector2.Zero, new(100, 100));
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Canvas.ForceUpdateCanvases();
        Assert.Equal("Backdrop", Ui.RaycastTop(Center)?.Name);

        var window = AddImage("Window", canvas.Transform, Vector2.Zero, new(100, 100));
        window.SceneObject.AddComponent<Mask>();
        // Wide spans x 340 to 940, but the mask on its 100-pixel parent leaves only 590 to 690
        // open to pointers. The point at x 840 is inside Wide's rectangle and still falls through
        // to the backdrop.
        AddImage("Wide", window.Transform, Vector2.Zero, new(600, 100));
        Canvas.ForceUpdateCanvases();
        Assert.Equal("Wide", Ui.RaycastTop(Center)?.Name);
        Assert.Equal("Backdrop", Ui.RaycastTop(Center + new Vector2(200, 0))?.Name);
    }

    [Fact]
    public void InactiveAndDisabledGraphicsAreNotHit()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = AddImage("Image", canvas.Transform, Vector2.Zero, new(100, 100));
        Canvas.ForceUpdateCanvases();
        Assert.NotNull(Ui.RaycastTop(Center));

        image.Enabled = false;
        Assert.Null(Ui.RaycastTop(Center));

        image.Enabled = true;
        // Deactivating the canvas object must hide the image below it, although the image itself
        // is enabled again.
        canvas.SceneObject.SetActive(false);
        Assert.Null(Ui.RaycastTop(Center));
        Assert.Null(Ui.RaycastTop(Corner));
    }

    [Fact]
    public void ANestedCanvasWithItsOwnOrderSortsOnItsOwn()
    {
        var low = UiObjects.CreateCanvas("Low", 0);
        var tip = AddImage("Tip", low.Transform, Vector2.Zero, new(50, 50));
        var nested = tip.SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        // Order 100 beats High's 50 even though the parent canvas has order 0; without
        // OverrideSorting the tip would sort with its parent.
        nested.SortingOrder = 100;
        var high = UiObjects.CreateCanvas("High", 50);
        AddImage("Cover", high.Transform, Vector2.Zero, new(300, 300));
        Canvas.ForceUpdateCanvases();

        Assert.Equal("Tip", Ui.RaycastTop(Center)?.Name);
        // At x 740 the point is past the tip, which ends at 665, but still within the cover, which
        // ends at 790.
        Assert.Equal("Cover", Ui.RaycastTop(Center + new Vector2(100, 0))?.Name);
    }
}
