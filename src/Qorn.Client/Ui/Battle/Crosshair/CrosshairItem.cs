using System.Numerics;
using Qorn.Battle;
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

    /// <summary>Shows the part of the graphic that belongs to what the aim is on, when the graphic has such parts.</summary>
    public void SetState(Weapon.enAimTargetType aimState) => GetComponent<AimStateSwitch>()?.SetAimState(aimState);

    /// <summary>
    /// Tints the graphic: through its colour changer when it has one, else every image below it (the drawn
    /// crosshair's lines are its child images). Called every frame, so the walk reuses one list.
    /// </summary>
    public void SetColor(Color color)
    {
        if (GetComponent<ChangeChildrenImageColor>() is { } changer)
        {
            changer.SetColor(color);
            return;
        }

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
