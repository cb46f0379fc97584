/*
 * Hands a receiver an integer on a change, without the previous value.
 */
namespace Qorn.Battle;

public interface IIntChangeHandler
{
    void OnIntChange(int i);
}
