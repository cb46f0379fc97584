/*
 * Lets a component react to losing selection; the data carries no pointer state.
 */
namespace Qorn.Engine.Ui;

public interface IDeselectHandler
{
    void OnDeselect(UiEventData eventData);
}
