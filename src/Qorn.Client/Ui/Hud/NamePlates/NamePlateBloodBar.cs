using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The health bar under a name plate: a filled image over a dark back, shown or hidden as a whole.</summary>
public sealed class NamePlateBloodBar : Behaviour
{
    public Image? fill;
    public SceneObject? body;

    public float Percent { get; private set; } = 1f;

    public bool Shown => (body ?? SceneObject).ActiveSelf;

    /// <summary>The fraction shown, clamped to 0..1; a bar that would lag toward it jumps there when told.</summary>
    public void SetPercent(float percent, bool immediately)
    {
        _ = immediately;
        Percent = float.IsFinite(percent) ? Math.Clamp(percent, 0f, 1f) : 0f;
        if (fill != null)
        {
            fill.FillAmount = Percent;
        }
    }

    public void Show(bool show)
    {
        var target = body ?? SceneObject;
        if (target.ActiveSelf != show)
        {
            target.SetActive(show);
        }
    }
}
