namespace Qorn.Battle;

/// <summary>The payload of the hit-enemy game event: what kind of object the weapon hit, and its unique id.</summary>
public sealed class WeaponHitEnemyEvent(WeaponHitEnemyEvent.HitObjType hitObjType, uint uniqueId)
{
    public enum HitObjType
    {
        None = 0,
        Enemy = 1,
    }

    public HitObjType hitObjType = hitObjType;
    public uint uniqueId = uniqueId;
}
