/*
 * Opens or closes a receiver, where only closing carries a flag for doing so immediately.
 */
namespace Qorn.Battle;

public interface IOpenCloseHandler
{
    void Open();

    void Close(bool immediately);
}
