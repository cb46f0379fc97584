/*
 * Shows or hides a receiver through separate calls that carry no further detail.
 */
namespace Qorn.Battle;

public interface IShowHideHandler
{
    void Show();

    void Hide();
}
