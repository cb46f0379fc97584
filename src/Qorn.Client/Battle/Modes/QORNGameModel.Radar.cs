namespace Qorn.Battle;

public partial class QORNGameModel
{
    /// <summary>The sender id of what the room itself sends; no player has it.</summary>
    public const uint RoomSender = 0;

    /// <summary>Whether a sender may force an object's radar state: the room, or the player the object belongs to.</summary>
    public bool MayForceItemState(uint who, uint uniqueId) => who == RoomSender || OwnerOfObject(uniqueId) == who;
}
