namespace Qorn.Battle;

/// <summary>Ids of the object messages a hero's body sends to the other clients.</summary>
public enum ObjectMessageId : ushort
{
    SyncPlayerAnimator = 4,
    SyncPlayerReloadBegin = 11,
    SyncPlayerChangeWeapon = 16,
    SyncPlayerInvisible = 17,
}
