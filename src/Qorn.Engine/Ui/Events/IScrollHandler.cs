/*
 * Lets a component react to scrolling, reading the amount from ScrollDelta.
 */
namespace Qorn.Engine.Ui;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
