using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Shrinks a panel on screens wider than two to one, so it keeps fitting the height it was laid out for.</summary>
public sealed class SetUIScale : Behaviour
{
    public RectTransform? uiRect;

    public static float ScaleFor(Vector2 screen)
    {
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 0f;
        return aspect > 2f ? 2f / aspect : 1f;
    }

    protected override void Awake()
    {
        if (uiRect == null)
        {
            return;
        }

        float scale = ScaleFor(UiSystem.Current.CurrentScreenSize);
        if (scale < 1f)
        {
            uiRect.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
