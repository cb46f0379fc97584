/*
 * Lets the selected object do recurring work, such as reading typed text, while selected.
 */
namespace Qorn.Engine.Ui;

public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(UiEventData eventData);
}
