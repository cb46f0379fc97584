using QORN;

namespace Qorn.Battle;

/// <summary>A remote flying or rocket tower: the target its owner's tower has locked, and how long it waits to fire.</summary>
public interface IRemoteTower
{
    void LockTarget(ObjectMessageType tower, uint targetUniqueId, float waitTime);
}
