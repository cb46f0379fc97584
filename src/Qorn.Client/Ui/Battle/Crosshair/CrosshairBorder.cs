using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The frame round a weapon's crosshair. It is sized by scaling (its corner pieces keep their shape) relative to
/// the size and scale it had when first used, and follows the crosshair's aim state and colour.
/// </summary>
public sealed class CrosshairBorder : Behaviour
{
    public Vector2 defaultSize { get; private set; }
    public Vector3 defaultScale { get; private set; }
    public bool inited { get; private set; }

    public void Init()
    {
        defaultSize = UiObjects.RectOf(SceneObject).SizeDelta;
        defaultScale = Transform.LocalScale;
        inited = true;
    }

    public void Show() => SetChildrenActive(true);

    public void Hide() => SetChildrenActive(false);

    /// <summary>Scales the frame so it spans <paramref name="size"/>; an axis it had no size on keeps its scale.</summary>
    public void SetSize(Vector2 size)
    {
        if (!inited)
        {
            Init();
        }

        Transform.LocalScale = new Vector3(Axis(size.X, defaultSize.X, defaultScale.X), Axis(size.Y, defaultSize.Y, defaultScale.Y), 0f);
    }

    public void SetState(Weapon.enAimTargetType aimState) => GetComponent<AimStateSwitch>()?.SetAimState(aimState);

    public void SetColor(Color color) => GetComponent<ChangeChildrenImageColor>()?.SetColor(color);

    protected override void Awake()
    {
        if (!inited)
        {
            Init();
        }
    }

    // A frame laid out with no size on an axis cannot be scaled to a size on it: dividing by zero would send
    // the scale to infinity and the frame off the screen.
    private static float Axis(float size, float defaultLength, float scale) => defaultLength == 0f ? scale : size / defaultLength * scale;

    private void SetChildrenActive(bool active)
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetActive(active);
        }
    }
}
