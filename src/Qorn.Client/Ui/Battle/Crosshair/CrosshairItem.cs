using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One crosshair graphic: it swells by resizing (so its lines keep their width) and takes the aim colour.</summary>
public class CrosshairItem : Behaviour
{
    public bool change_scale = true;
    private RectTransform? rectTransform;
    private readonly List<Image> images = [];
    private Vector2 defaultSize;
    private bool sized;

    public RectTransform GetRectTransform() => rectTransform ??= UiObjects.RectOf(SceneObject);

    public void SetScale(float scale)
    {
        if (!change_scale)
        {
            return;
        }

        var rect = GetRectTransform();
        if (!sized)
        {
            defaultSize = rect.SizeDelta;
            sized = true;
        }

        rect.SizeDelta = defaultSize * scale;
    }

    /// <summary>Tints every image of the graphic; the crosshair's lines are its child images. Called every frame, so the walk reuses one list.</summary>
    public void SetColor(Color color)
    {
        SceneObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
        {
            image.Color = color;
        }

        images.Clear();
    }

    protected override void Awake()
    {
        var rect = GetRectTransform();
        defaultSize = rect.SizeDelta;
        sized = true;
    }
}
