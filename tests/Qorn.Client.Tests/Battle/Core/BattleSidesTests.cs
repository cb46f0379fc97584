/*
 * Checks how BattleSides translates between group ids, teams and battle purposes, and how it
 * colours two groups by comparing their ids.
 */
using Protocol.Battle;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Core;

public sealed class BattleSidesTests
{
    [Theory]
    [InlineData(0, TeamType.None, (JoinBattleRoomSuccessCmd.Purpose)0)]
    [InlineData(1, TeamType.Blue, JoinBattleRoomSuccessCmd.Purpose.kAttacker)]
    [InlineData(2, TeamType.Red, JoinBattleRoomSuccessCmd.Purpose.kDefenser)]
    [InlineData(3, TeamType.None, (JoinBattleRoomSuccessCmd.Purpose)0)]
    public void A_group_id_names_one_team_and_one_purpose(byte group, TeamType team, JoinBattleRoomSuccessCmd.Purpose purpose)
    {
        Assert.Equal(team, BattleSides.TeamOfGroup(group));
        Assert.Equal(purpose, BattleSides.PurposeOfGroup(group));
        // Groups 0 and 3 both map to None, so the way back is only defined for the two real teams.
        if (team != TeamType.None)
        {
            Assert.Equal(group, BattleSides.GroupOfTeam(team));
            Assert.Equal(group, BattleSides.GroupOfPurpose(purpose));
        }
    }

    /// <summary>
    /// Only the comparison counts: group 7 is Red because 3 is smaller, although neither id is 1 or
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1ul, 2ul, ClientRoom.TeamFlag.Blue)]
    [InlineData(2ul, 1ul, ClientRoom.TeamFlag.Red)]
    [InlineData(7ul, 3ul, ClientRoom.TeamFlag.Red)]
    public void The_smaller_of_two_groups_is_blue(ulong group, ulong other, ClientRoom.TeamFlag flag) =>
        Assert.Equal(flag, BattleSides.FlagAmong(group, other));
}
