using Protocol.Battle;

namespace Qorn.Battle;

/// <summary>
/// The one place where the numbers that name a side meet: the servers seat players in group 1 or 2, group 1
/// attacks in the attack-and-defence modes, and the team colours follow the group order (the smaller group id
/// is blue). Everything that turns one of these numbers into another asks here.
/// </summary>
public static class BattleSides
{
    public const byte AttackerGroup = 1;
    public const byte DefenderGroup = 2;

    /// <summary>The team of a group id; a group the two-team modes do not know is no team.</summary>
    public static TeamType TeamOfGroup(byte groupId) => groupId switch
    {
        1 => TeamType.Blue,
        2 => TeamType.Red,
        _ => TeamType.None,
    };

    public static byte GroupOfTeam(TeamType team) => team switch
    {
        TeamType.Blue => 1,
        TeamType.Red => 2,
        _ => 0,
    };

    public static JoinBattleRoomSuccessCmd.Purpose PurposeOfGroup(byte groupId) => groupId switch
    {
        AttackerGroup => JoinBattleRoomSuccessCmd.Purpose.kAttacker,
        DefenderGroup => JoinBattleRoomSuccessCmd.Purpose.kDefenser,
        _ => 0,
    };

    public static byte GroupOfPurpose(JoinBattleRoomSuccessCmd.Purpose purpose) => purpose switch
    {
        JoinBattleRoomSuccessCmd.Purpose.kAttacker => AttackerGroup,
        JoinBattleRoomSuccessCmd.Purpose.kDefenser => DefenderGroup,
        _ => 0,
    };

    /// <summary>The colour of a group among the two groups of a room: the smaller id is blue.</summary>
    public static ClientRoom.TeamFlag FlagAmong(ulong groupId, ulong otherGroupId) =>
        groupId < otherGroupId ? ClientRoom.TeamFlag.Blue : ClientRoom.TeamFlag.Red;
}
