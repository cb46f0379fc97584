using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>Creates UI objects and gives components the rectangle of their object.</summary>
public static class UiObjects
{
    /// <summary>The object's rect transform, replacing its plain transform on first use.</summary>
    public static RectTransform RectOf(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.Transform as RectTransform ?? sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>A new object with a rect transform under <paramref name="parent"/> (its local pose kept).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var node = new SceneObject(name);
        var rect = node.AddComponent<RectTransform>();
        if (parent != null)
        {
            rect.SetParent(parent, false);
            node.Layer = parent.SceneObject.Layer;
        }

        return rect;
    }

    /// <summary>A new object placed by anchors, pivot, anchored position and size in one call.</summary>
    public static RectTransform Create(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rect = Create(name, parent);
        rect.Set(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        return rect;
    }

    /// <summary>A root canvas (with a scaler) on a new object.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null, float match = 0.5f)
    {
        var rect = Create(name);
        var canvas = rect.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (referenceResolution is { } reference)
        {
            var scaler = rect.SceneObject.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = reference;
            scaler.MatchWidthOrHeight = match;
        }

        UiSystem.For(rect.SceneObject.World).UpdateLayout();
        return canvas;
    }

    /// <summary>A new object with a component of type T.</summary>
    public static T Create<T>(string name, Transform? parent) where T : Component, new()
    {
        var rect = Create(name, parent);
        return rect.SceneObject.AddComponent<T>();
    }
}
