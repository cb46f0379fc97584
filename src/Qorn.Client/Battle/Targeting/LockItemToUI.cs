namespace Qorn.Battle;

/// <summary>
/// The lock-on markers one skill wants on screen, in order: each target's unique id and the body point the
/// marker follows. The skill builds a new one for every hand-over, so the HUD may keep what it is given.
/// </summary>
public class LockItemToUI
{
    public readonly List<LockInfo> lockEnemiesList = [];

    public class LockInfo
    {
        public uint unique_id;
        public Transform? transform;
    }
}
