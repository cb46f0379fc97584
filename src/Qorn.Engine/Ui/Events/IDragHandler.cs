/*
 * Lets a component follow a drag through the pointer's Position and per-frame Delta.
 */
namespace Qorn.Engine.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
