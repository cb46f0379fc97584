using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Gives the canvas on its object a fixed top-screen sorting order when the object starts.</summary>
public sealed class SetCanvasSortOrder : Behaviour
{
    public CanvasOrder.CanvasOrder_Value logicSortOrder = CanvasOrder.CanvasOrder_Value.CanvasOrder_Special;

    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = (int)logicSortOrder;
        }
    }
}
