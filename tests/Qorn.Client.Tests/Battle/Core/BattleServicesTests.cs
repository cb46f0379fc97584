/*
 * Tests four small services: GameInput, GameTime, SkillsDataByCharacterDeath and TeamHelper. The
 * first three are singletons that carry state between calls, so each test walks one through a
 * sequence and checks what survives a clear, a reset or a change of hero. TeamHelper answers from
 * the room held by QORNGameManager, so its test fills a room first.
 */
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>The small shared services: virtual input, battle clock, kept cool-downs and team membership.</summary>
public sealed class BattleServicesTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// AddFloat accumulates, so 2 and 2 read back as 4, while SetKey overwrites. A key that was
    /// never set reads as false.
    /// </summary>
    [Fact]
    public void The_virtual_input_forgets_everything_on_clear()
    {
        var input = GameInput.Instance;
        Assert.False(input.GetKey("fire"));
        input.SetKey("fire", true);
        input.SetKey("jump", false);
        input.AddFloat("deltaYaw", 2);
        input.AddFloat("deltaYaw", 2);
        Assert.Equal((true, false, 4f), (input.GetKey("fire"), input.GetKey("jump"), input.GetFloat("deltaYaw")));

        input.Clear();
        Assert.Equal((false, 0f), (input.GetKey("fire"), input.GetFloat("deltaYaw")));
    }

    /// <summary>
    /// Reset does not take back CurrentTime: 5 plus 0.02 gives 5.02. TimeSinceStart counts on from
    /// the given start, 100 plus 0.02, and can also be assigned directly. Comparisons are rounded
    /// because the values are floats.
    /// </summary>
    [Fact]
    public void A_reset_battle_clock_keeps_running_from_its_new_start()
    {
        var clock = GameTime.Instance;
        clock.AddDeltaTime(5f);
        clock.Reset();
        clock.SetStartTime(100f);
        clock.AddDeltaTime(0.02f);

        Assert.Equal(0.02f, clock.DeltaTime);
        Assert.Equal(5.02f, clock.CurrentTime, 4);
        Assert.Equal(100.02f, clock.TimeSinceStart, 3);
        clock.TimeSinceStart = 101f;
        Assert.Equal(101f, clock.TimeSinceStart, 3);
    }

    /// <summary>
    /// Setting the same character id again keeps the stored time, and reading it consumes it, so
    /// the second read fails. Switching from 3 to 8 discards a time that was not yet read.
    /// </summary>
    [Fact]
    public void Cool_downs_come_back_once_and_only_for_the_same_hero()
    {
        var kept = SkillsDataByCharacterDeath.Instance;
        kept.SetCharacterID(3);
        kept.SetSkillCDTime(Skill.enSkillType.ClusterBomb, 4.5f);
        kept.SetCharacterID(3);

        Assert.True(kept.GetSkillCDTime(Skill.enSkillType.ClusterBomb, out var time));
        Assert.Equal(4.5f, time);
        Assert.False(kept.GetSkillCDTime(Skill.enSkillType.ClusterBomb, out _));

        kept.SetSkillCDTime(Skill.enSkillType.ClusterBomb, 1f);
        kept.SetCharacterID(8);
        Assert.False(kept.GetSkillCDTime(Skill.enSkillType.ClusterBomb, out _));
    }

    /// <summary>
    /// Group 1 is Blue and group 2 is Red. Player 77 is not in the room and so matches None and no
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(1001u, TeamType.Blue, true)]
    [InlineData(1001u, TeamType.Red, false)]
    [InlineData(1002u, TeamType.Red, true)]
    [InlineData(77u, TeamType.None, true)]
    [InlineData(77u, TeamType.Blue, false)]
    public void A_player_is_in_the_team_of_his_group(uint player, TeamType team, bool inTeam)
    {
        QORNGameManager.Instance.CreateRoom(new NotifyGameInfoSignal { m_room_id = "r" });
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = 1001, group_id = 1 });
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = 1002, group_id = 2 });

        Assert.Equal(inTeam, TeamHelper.PlayerIsInTeam(player, team));
    }

    /// <summary>
    /// An id with no side variants comes back unchanged, so callers can pass it through without
    /// checking first.
    /// </summary>
    [Fact]
    public void An_effect_without_side_variants_is_its_own_variant() =>
        Assert.Equal("fx_shot", TeamHelper.GetEffectId("fx_shot", TeamHelper.PlayerType.Enemy));
}
