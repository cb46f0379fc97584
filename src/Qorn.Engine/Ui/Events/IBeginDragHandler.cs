/*
 * Lets a component react to a drag starting, with the pointer's PressPosition and Position at
 * hand.
 */
namespace Qorn.Engine.Ui;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
