/*
 * Lets a component react to a pointer arriving, identified by PointerId.
 */
namespace Qorn.Engine.Ui;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
