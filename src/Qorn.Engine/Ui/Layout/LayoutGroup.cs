using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Places the active children of its rectangle (those not ignoring layout) inside its padding, aligned by
/// <see cref="ChildAlignment"/>. Children are anchored to the top-left corner while the group controls them.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public UiPadding Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.TopLeft;

    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);

    public abstract float MinWidth { get; }

    public abstract float PreferredWidth { get; }

    public float FlexibleWidth => -1f;

    public abstract float MinHeight { get; }

    public abstract float PreferredHeight { get; }

    public float FlexibleHeight => -1f;

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    // Lists handed out by LayoutChildren and given back by ReleaseChildren: layout runs every frame, and nested
    // groups measure each other while a list is in use, so one shared list would not do.
    [ThreadStatic]
    private static Stack<List<RectTransform>>? _spareLists;

    /// <summary>The children that take part in the layout; give the list back with <see cref="ReleaseChildren"/>.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var rect = RectTransform;
        var spare = _spareLists ??= new Stack<List<RectTransform>>();
        var children = spare.Count > 0 ? spare.Pop() : new List<RectTransform>();
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(child))
            {
                children.Add(child);
            }
        }

        return children;
    }

    protected static void ReleaseChildren(List<RectTransform> children)
    {
        children.Clear();
        (_spareLists ??= new Stack<List<RectTransform>>()).Push(children);
    }

    /// <summary>How many children take part in the layout.</summary>
    protected int LayoutChildCount()
    {
        var children = LayoutChildren();
        int count = children.Count;
        ReleaseChildren(children);
        return count;
    }

    /// <summary>Alignment as fractions: x from the left, y from the top.</summary>
    protected Vector2 AlignmentFraction => new((int)ChildAlignment % 3 * 0.5f, (int)ChildAlignment / 3 * 0.5f);

    /// <summary>Puts a child's rectangle at (x, y) from the parent's top-left corner (y downwards) with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var pivot = child.Pivot;
        var position = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
        var size = new Vector2(width, height);
        if (child.AnchorMin != new Vector2(0f, 1f) || child.AnchorMax != new Vector2(0f, 1f) || child.SizeDelta != size
            || child.AnchoredPosition != position)
        {
            child.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), pivot, position, size);
        }
    }
}
