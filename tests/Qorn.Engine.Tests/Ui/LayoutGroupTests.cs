/*
 * Checks the sizes and positions that layout groups and content size fitters give to rectangles.
 * Panel supplies a parent of known size at the screen origin, and Children fills it with
 * rectangles whose own sizes a group may keep or replace. A canvas update then runs the layout,
 * and the tests compare screen rectangles or preferred sizes with sums worked out by hand. Y grows
 * upwards, so the first row or item has the highest Y.
 */
using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class LayoutGroupTests : UiFixture
{
    /// <summary>
    /// Sets the screen size before creating the canvas. Call it once per test, since it makes a new
    /// canvas each time.
    /// </summary>
    private RectTransform Panel(Vector2 size)
    {
        Ui.ScreenSize = new Vector2(1000, 1000);
        var canvas = UiObjects.CreateCanvas("Canvas");
        // Lower-left corner at the screen origin, so screen and panel coordinates agree.
        return UiObjects.Create("Panel", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
    }

    /// <summary>
    /// Both anchors sit on the same point, so the size passed in is the child's actual size until a
    /// group takes control of it. The list keeps the order of the sizes, which is also the sibling
    /// order the groups follow.
    /// </summary>
    private static List<RectTransform> Children(RectTransform parent, params Vector2[] sizes) =>
        sizes.Select((s, i) => UiObjects.Create($"Child {i}", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, s)).ToList();

    // Alignment of three 50x20 children in a 300x100 row with padding 10 and spacing 5: x of the first, y (bottom) of all.
    [Theory]
    [InlineData(TextAnchor.TopLeft, 10f, 70f)]
    [InlineData(TextAnchor.MiddleCenter, 70f, 40f)]
    [InlineData(TextAnchor.BottomRight, 130f, 10f)]
    public void AHorizontalGroupPlacesChildrenInARow(TextAnchor alignment, float firstX, float y)
    {
        var panel = Panel(new(300, 100));
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new UiPadding(10, 10, 10, 10);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        // The row is 3 * 50 + 2 * 5 = 160 wide inside 300 - 20 = 280. Centred, it starts at 10 +
        // (280 - 160) / 2 = 70; on the right it starts at 300 - 10 - 160 = 130. At the top, the
        // bottom edge is 100 - 10 - 20 = 70.
        var children = Children(panel, new(50, 20), new(50, 20), new(50, 20));
        Canvas.ForceUpdateCanvases();

        for (int i = 0; i < 3; i++)
        {
            var rect = children[i].ScreenRect;
            // Neighbours are 55 apart: a width of 50 plus the spacing of 5.
            Assert.Equal(firstX + i * 55f, rect.X, 3);
            Assert.Equal(y, rect.Y, 3);
            Assert.Equal(50f, rect.Width, 3);
        }

        // Preferred width is padding, children and gaps, 180 in all; it depends neither on the
        // panel's 300 nor on the alignment.
        Assert.Equal(20f + 150f + 10f, group.PreferredWidth, 3);
    }

    [Fact]
    public void AControllingVerticalGroupSizesChildrenFromPreferredAndFlexibleSizes()
    {
        var panel = Panel(new(200, 400));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.Spacing = 10;
        // The 10x10 sizes must not survive, because the group controls both axes: width comes from
        // the forced expansion to 200, height from the layout elements.
        var children = Children(panel, new(10, 10), new(10, 10), new(10, 10));
        children[0].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        var flexible = children[1].SceneObject.AddComponent<LayoutElement>();
        flexible.PreferredHeight = 20;
        // The preferred heights 50 + 20 + 30 and two gaps of 10 use 120 of 400. The remaining 280
        // goes to the one flexible child, making it 300 high.
        flexible.FlexibleHeight = 1;
        children[2].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30;
        Canvas.ForceUpdateCanvases();

        // Stacked from the top: 400 - 50 = 350, then 350 - 10 - 300 = 40, then 40 - 10 - 30 = 0.
        Assert.Equal(new UiRect(0, 350, 200, 50), children[0].ScreenRect);
        Assert.Equal(new UiRect(0, 40, 200, 300), children[1].ScreenRect);
        Assert.Equal(new UiRect(0, 0, 200, 30), children[2].ScreenRect);
    }

    // Constraint, count, panel width; columns and rows the eight 40x40 cells must end up in.
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 200, 4, 2)]
    [InlineData(GridConstraint.Flexible, 0, 99, 2, 4)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 500, 3, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 500, 4, 2)]
    public void AGridFillsRowsFromTheTopLeft(GridConstraint constraint, int count, float width, int columns, int rows)
    {
        var panel = Panel(new(width, 500));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(40, 40);
        grid.Spacing = new(10, 10);
        grid.Constraint = constraint;
        // The flexible cases pass 0 and leave ConstraintCount at its default.
        if (count > 0)
        {
            grid.ConstraintCount = count;
        }

        // The 5x5 sizes are there to be overridden by CellSize. Four columns need 4 * 40 + 3 * 10
        // = 190 and fit into 200; at 99 only two fit, needing 90, since three would need 140.
        var children = Children(panel, Enumerable.Repeat(new Vector2(5, 5), 8).ToArray());
        Canvas.ForceUpdateCanvases();

        // Counting distinct edges gives the full number of columns even when the last row is
        // short, as with three columns, where eight cells fill rows of 3, 3 and 2.
        var xs = children.Select(c => c.ScreenRect.X).Distinct().Count();
        var ys = children.Select(c => c.ScreenRect.Y).Distinct().Count();
        Assert.Equal(columns, xs);
        Assert.Equal(rows, ys);
        Assert.Equal(new UiRect(0, 460, 40, 40), children[0].ScreenRect);
        Assert.Equal(rows * 40 + (rows - 1) * 10, grid.PreferredHeight, 3);
    }

    [Fact]
    public void AFitterGrowsAListWithItsItemsAndInactiveItemsTakeNoRoom()
    {
        var panel = Panel(new(200, 10));
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // top in place.
        panel.Pivot = new Vector2(0, 1);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(0, 0, 5, 5);
        group.Spacing = 4;
        // The group on the same object works out the preferred height and the fitter applies it,
        // replacing the starting height of 10 with 108.
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var children = Children(panel, new(100, 30), new(100, 30), new(100, 30));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(5 + 30 * 3 + 4 * 2 + 5, panel.Size.Y, 3);

        // The hidden item must give up its gap as well as its height: 108 - 30 - 4 = 74.
        children[1].SceneObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(5 + 30 * 2 + 4 + 5, panel.Size.Y, 3);
    }

    [Fact]
    public void AFitterSizesALabelToItsText()
    {
        var panel = Panel(new(500, 500));
        var label = UiObjects.Create<Label>("Label", panel);
        label.FontSize = 20;
        label.Text = "Hello 世界";
        // Keeps the text on one line, so the measured width does not depend on the width the label
        // starts with.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();

        // Six Latin characters (space included) at 10 and two CJK characters at 20; one line of 24.
        Assert.Equal(new Vector2(100, 24), label.RectTransform.Size);

        // The measured size is kept between frames, so a change of text or size must still refit.
        label.Text = "Hello";
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(50, 24), label.RectTransform.Size);
        // Only the font size changes here: five Latin characters at half of 40 make 100, and the
        // line height of 1.2 times the size makes 48.
        label.FontSize = 40;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(100, 48), label.RectTransform.Size);
    }
}
