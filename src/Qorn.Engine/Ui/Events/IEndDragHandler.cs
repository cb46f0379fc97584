/*
 * Lets a component finish a drag, using the pointer's last state.
 */
namespace Qorn.Engine.Ui;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
