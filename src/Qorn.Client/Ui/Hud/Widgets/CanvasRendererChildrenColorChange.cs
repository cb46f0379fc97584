using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Tints every graphic of the shown objects below it while it is enabled, and gives them back white when it is not.</summary>
public sealed class CanvasRendererChildrenColorChange : Behaviour
{
    public Color targetColor = Color.White;
    public Graphic[] crs = [];

    public void SetColor(Color color)
    {
        crs = GetComponentsInChildren<Graphic>();
        foreach (var graphic in crs)
        {
            graphic.Color = color;
        }
    }

    public void Set() => SetColor(targetColor);

    public void Refresh() => SetColor(targetColor);

    protected override void OnEnable() => SetColor(targetColor);

    protected override void OnDisable() => SetColor(Color.White);
}
