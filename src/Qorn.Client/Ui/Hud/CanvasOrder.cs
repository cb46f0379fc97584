using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Gives the canvas on its object a fixed sorting order of the screens that must stay on top.</summary>
public sealed class CanvasOrder : Behaviour
{
    public enum CanvasOrder_Value
    {
        CanvasOrder_Special = 100,
        CanvasOrder_LoadingBg = 101,
        CanvasOrder_Loading = 102,
        CanvasOrder_LineUp = 103,
        CanvasOrder_Maintain = 104,
        CanvasOrder_NewResource = 105,
        CanvasOrder_Notice = 106,
        CanvasOrder_MessageBox = 107,
    }

    public CanvasOrder_Value order = CanvasOrder_Value.CanvasOrder_Special;

    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = (int)order;
        }
    }
}
