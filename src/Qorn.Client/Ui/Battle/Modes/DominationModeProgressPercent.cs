using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A hold bar: a rectangle that takes a share of its parent's width.</summary>
public class DominationModeProgressPercent : Behaviour
{
    public Vector2 parentSize;

    protected override void Awake() => parentSize = (Transform.Parent as RectTransform)?.Size ?? Vector2.Zero;

    public void SetPercent(float percent)
    {
        if (Transform is RectTransform rect)
        {
            rect.SizeDelta = new Vector2(parentSize.X * percent, parentSize.Y);
        }
    }
}
