/*
 * Lets a component undo its hover state when a pointer leaves.
 */
namespace Qorn.Engine.Ui;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
