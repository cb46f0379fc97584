/*
 * Lets a component take a press; PressPosition tells where it went down.
 */
namespace Qorn.Engine.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
