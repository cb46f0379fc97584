namespace Qorn.Engine.Ui;

/// <summary>
/// The minimum, preferred and flexible sizes of a rectangle along an axis (0 = width, 1 = height): a layout
/// element's explicit values win; otherwise the largest value any component (text, image, layout group) asks for.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Query(rect, axis, Kind.Min);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        Math.Max(Query(rect, axis, Kind.Min), Query(rect, axis, Kind.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Query(rect, axis, Kind.Flexible);

    public static bool IgnoresLayout(RectTransform rect) =>
        rect.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    private static float Query(RectTransform rect, int axis, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // Straight over the component list: layout asks this for every child several times a frame.
        var components = rect.SceneObject.ComponentList;
        float best = -1f;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || element is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            float value = Read(element, axis, kind);
            if (element is LayoutElement && value >= 0f)
            {
                return value;
            }

            best = Math.Max(best, value);
        }

        return Math.Max(best, 0f);
    }

    private static float Read(ILayoutElement element, int axis, Kind kind) => (axis, kind) switch
    {
        (0, Kind.Min) => element.MinWidth,
        (0, Kind.Preferred) => element.PreferredWidth,
        (0, _) => element.FlexibleWidth,
        (_, Kind.Min) => element.MinHeight,
        (_, Kind.Preferred) => element.PreferredHeight,
        _ => element.FlexibleHeight,
    };

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }
}
