/*
 * Measures and places children along a main axis, chosen by the subclass, and a cross axis; an
 * axis is 0 for width and 1 for height. Measure sums sizes along the main axis and takes the
 * largest across it, and ChildSize reaches nested groups through LayoutUtility. Arrange first
 * works out the main sizes, then shares out leftover space, then walks the children once more to
 * place them.
 */
namespace Qorn.Engine.Ui;

/// <summary>
/// A row or a column. With child control the group sets the children's sizes from their preferred sizes (plus
/// flexible or forced expansion); without it the children keep their sizes and are only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract int MainAxis { get; }

    public override float MinWidth => Measure(0, preferred: false);

    public override float PreferredWidth => Measure(0, preferred: true);

    public override float MinHeight => Measure(1, preferred: false);

    public override float PreferredHeight => Measure(1, preferred: true);

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// An axis the group does not control reports the child's current size as both minimum and
    /// preferred.
    /// </summary>
    private float ChildSize(RectTransform child, int axis, bool preferred)
    {
        if (!Controls(axis))
        {
            return child.Size[axis];
        }

        return preferred ? LayoutUtility.GetPreferredSize(child, axis) : LayoutUtility.GetMinSize(child, axis);
    }

    /// <summary>
    /// With widths 30 and 50, spacing 10 and padding 5 on each side, a row measures 80 + 10 + 10 =
    /// 100 wide.
    /// </summary>
    private float Measure(int axis, bool preferred)
    {
        var children = LayoutChildren();
        float total = 0f;
        foreach (var child in children)
        {
            float size = ChildSize(child, axis, preferred);
            total = axis == MainAxis ? total + size : Math.Max(total, size);
        }

        if (axis == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        ReleaseChildren(children);
        return total + PaddingOf(axis);
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        // A rented array can be longer than asked and hold old values, so only the first
        // children.Count entries are written and read.
        float[] sizes = System.Buffers.ArrayPool<float>.Shared.Rent(Math.Max(1, children.Count));
        try
        {
            if (children.Count > 0)
            {
                Arrange(children, sizes);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<float>.Shared.Return(sizes);
            ReleaseChildren(children);
        }
    }

    private void Arrange(List<RectTransform> children, float[] sizes)
    {
        int main = MainAxis;
        int cross = 1 - main;
        var size = RectTransform.Rect.Size;
        float innerMain = size[main] - PaddingOf(main);
        float innerCross = size[cross] - PaddingOf(cross);
        var align = AlignmentFraction;

        float total = Spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = ChildSize(children[i], main, true);
            total += sizes[i];
        }

        float extra = innerMain - total;
        float slotExtra = 0f;
        // Only spare room is shared out; when the children are too long they keep their sizes and
        // run past the end.
        if (extra > 0f)
        {
            if (Controls(main))
            {
                float flexibleTotal = 0f;
                foreach (var child in children)
                {
                    flexibleTotal += LayoutUtility.GetFlexibleSize(child, main);
                }

                for (int i = 0; i < children.Count; i++)
                {
                    // Flexible weights win over forced expansion: 60 extra with weights 1 and 2
                    // adds 20 and 40, while forced expansion of three children adds 20 each.
                    float share = flexibleTotal > 0f
                        ? extra * LayoutUtility.GetFlexibleSize(children[i], main) / flexibleTotal
                        : Expands(main) ? extra / children.Count : 0f;
                    sizes[i] += share;
                }

                if (flexibleTotal > 0f || Expands(main))
                {
                    // Space already given to the children must not shift the start as well.
                    extra = 0f;
                }
            }
            else if (Expands(main))
            {
                // Children keep their size but get longer slots: with 60 extra and three children
                // each slot gains 20, and centring puts each child 10 in.
                slotExtra = extra / children.Count;
                extra = 0f;
            }
        }

        float mainAlign = main == 0 ? align.X : align.Y;
        float crossAlign = cross == 0 ? align.X : align.Y;
        float start = main == 0 ? Padding.Left : Padding.Top;
        float crossStart = cross == 0 ? Padding.Left : Padding.Top;
        float pos = start + Math.Max(0f, extra) * mainAlign;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float crossSize;
            if (Controls(cross))
            {
                // Without expansion the preferred size is capped at the inner size but not below
                // the minimum: inner 100, minimum 120 and preferred 150 give 120.
                crossSize = Expands(cross) ? Math.Max(innerCross, LayoutUtility.GetMinSize(child, cross))
                    : Math.Min(LayoutUtility.GetPreferredSize(child, cross), Math.Max(innerCross, LayoutUtility.GetMinSize(child, cross)));
            }
            else
            {
                crossSize = child.Size[cross];
            }

            // Unlike on the main axis, a child larger than the inner size gets a negative offset
            // here unless aligned to the start.
            float crossPos = crossStart + (innerCross - crossSize) * crossAlign;
            float mainPos = pos + slotExtra * mainAlign;
            if (main == 0)
            {
                Place(child, mainPos, crossPos, sizes[i], crossSize);
            }
            else
            {
                Place(child, crossPos, mainPos, crossSize, sizes[i]);
            }

            pos += sizes[i] + slotExtra + Spacing;
        }
    }
}
