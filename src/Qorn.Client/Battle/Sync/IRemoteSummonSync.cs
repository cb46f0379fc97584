namespace Qorn.Battle;

/// <summary>
/// How a remote summon or item goes when its owner deletes it: the copy's owner record stops its effects, tells
/// the battle it is gone and destroys its actor. A copy without one is simply destroyed.
/// </summary>
public interface IRemoteSummonSync
{
    void Delete();
}
