/*
 * Lets a component react to a pointer's release, separately from the click.
 */
namespace Qorn.Engine.Ui;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
