using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Where the skill widgets beside the crosshair come from: the battle bundle's template named by the skill's
/// configuration, or, when the bundle has none, one drawn here so the widget still works.
/// </summary>
public static class SkillWidgets
{
    /// <summary>The widget of one configuration entry, made under the parent (not yet placed).</summary>
    public static SceneObject? Make(SkillUIShowInfo info, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(info);
        return CrosshairUIContainer.ShippedTemplate(info.widget_name, parent) ?? SkillWidgetShapes.Make(info, parent);
    }

    /// <summary>
    /// Makes the entry's widget under the parent at the entry's position, unscaled and hidden, and returns its
    /// root component; a widget without one is destroyed again and logged.
    /// </summary>
    public static T? Add<T>(Func<SkillUIShowInfo, Transform, SceneObject?> source, SkillUIShowInfo info, Transform parent)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source(info, parent) is not { } made)
        {
            Log.Error("SkillWidgets: no widget template " + info.widget_name);
            return null;
        }

        if (made.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = info.position;
        }
        else
        {
            made.Transform.LocalPosition = new Vector3(info.position, 0f);
        }

        made.Transform.LocalScale = Vector3.One;
        made.SetActive(false);
        if (made.GetComponentInChildren<T>(includeInactive: true) is { } root)
        {
            return root;
        }

        Log.Error($"SkillWidgets: the widget {info.widget_name} has no {typeof(T).Name}");
        SceneObject.Destroy(made);
        return null;
    }
}
