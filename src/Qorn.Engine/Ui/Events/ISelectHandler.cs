/*
 * Lets a component react to being selected; calling Use marks the event consumed.
 */
namespace Qorn.Engine.Ui;

public interface ISelectHandler
{
    void OnSelect(UiEventData eventData);
}
