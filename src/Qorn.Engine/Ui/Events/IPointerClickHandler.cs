/*
 * Lets a component react to a click, which depends on EligibleForClick staying set.
 */
namespace Qorn.Engine.Ui;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
