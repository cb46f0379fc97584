using QORN;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The parts of a remote summon or item that its object messages reach. Each answers false when the object
/// has no such part, so a message that needs it does nothing.
/// </summary>
public interface IRemoteSummonSync
{
    /// <summary>Stops the item's effects, tells the battle it is gone and destroys its actor.</summary>
    void Delete();

    bool CreateSubSummonItem(SubEnergyBombCreateParam param) => false;

    bool SetTargetUniqueID(uint targetUniqueId) => false;

    bool ActivateSenseShell(SenseShellActivationParam param, Vector3 position) => false;

    bool LockTarget(ObjectMessageType tower, uint targetUniqueId, float waitTime) => false;

    bool ActivateGravityLift() => false;

    bool AddOneUse() => false;

    bool SetNetTrigger(string trigger) => false;

    /// <summary>The aircraft goes back onto its owner's mount point.</summary>
    bool MountOnOwner() => false;

    /// <summary>The aircraft leaves its owner's mount point.</summary>
    bool Detach() => false;
}
