/*
 * Called before a drag begins, so a handler can still clear UseDragThreshold.
 */
namespace Qorn.Engine.Ui;

public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
