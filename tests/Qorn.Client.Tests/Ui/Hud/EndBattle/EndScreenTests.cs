/*
 * Walks the battle end screen from its hidden start through the result, team, MVP, score board and
 * player score stages to leaving the room. Tests feed it a statistics record through the
 * Statistics helper, press its buttons through Next, which also runs a frame, and read the current
 * stage and the objects shown. The winning group and the number of ranked players in that record
 * decide which stages have anything to show. Room data, the game manager and the modules are
 * shared instances, so tests set the heroes they need before the team stage is built.
 */
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;
using Stage = Qorn.Ui.UIBattleEnd.Stage;

namespace Qorn.Client.Tests.Ui.Hud.EndBattle;

/// <summary>
/// The end screen in a room of four (me and a mate against two), opened hidden as the HUD opens it, then driven
/// through its stages by its own buttons on the manual clock.
/// </summary>
public sealed class EndScreenTests : IDisposable
{
    private readonly ModeHudWorld m_world = new(ModeType.OccupyMode);
    private readonly UIBattleEnd m_end;

    public EndScreenTests()
    {
        // The panel is created by name below, so its type and templates have to be registered
        // first.
        BattleHudTemplateTypes.Register();
        m_end = (UIBattleEnd)BaseGlobalUIController.instance.CreateBaseMenuPanel(nameof(UIBattleEnd));
        m_end.OpenPanel(null, false, 0f);
        m_world.Frames(4);
    }

    private UIBattleEndBar Bar => m_end.battleEndBar!;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheScreenOpensHiddenAndShowsTheResultWhenTheModeEnds()
    {
        Assert.False(m_end.panelObj!.ActiveSelf);

        // The argument says whether the battle was won; false must light the losing face alone.
        m_end.RefreshBattleEnd(false);
        m_world.Frames(1);

        Assert.True(m_end.panelObj.ActiveSelf);
        Assert.Equal(Stage.Result, m_end.CurrentStage);
        Assert.True(Bar.BattleLose!.ActiveSelf);
        Assert.False(Bar.BattleWin!.ActiveSelf);
    }

    /// <summary>
    /// Five seconds without statistics do not bring the button, so the wait is not counted from the
    /// end of the mode. After the record arrives it is still hidden at 2.9 s and shown by 3.2 s.
    /// </summary>
    [Fact]
    public void TheContinueButtonWaitsThreeSecondsFromTheStatistics()
    {
        m_end.RefreshBattleEnd(true);
        m_world.Seconds(5);
        Assert.False(Bar.btn_battleEnd!.SceneObject.ActiveSelf);

        Statistics(ranks: 3);
        m_world.Seconds(2.9);
        Assert.False(Bar.btn_battleEnd.SceneObject.ActiveSelf);
        m_world.Seconds(0.3);

        Assert.True(Bar.btn_battleEnd.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The team stage shows for winning group 1 and is skipped for 0 and 9. The MVP stage needs one
    /// ranked player and the board at least two, as the first one is the MVP: with one rank the
    /// walk goes from Mvp straight to PlayerScore.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { Stage.Team, Stage.Mvp, Stage.BattleScore, Stage.PlayerScore })]
    [InlineData(1, 1, new[] { Stage.Team, Stage.Mvp, Stage.PlayerScore })]
    [InlineData(1, 0, new[] { Stage.Team, Stage.PlayerScore })]
    [InlineData(0, 3, new[] { Stage.Mvp, Stage.BattleScore, Stage.PlayerScore })]
    [InlineData(9, 0, new[] { Stage.PlayerScore })]
    public void EachNextButtonGoesOnSkippingEmptyStages(byte winner, int ranks, Stage[] walk)
    {
        m_end.RefreshBattleEnd(true);
        Statistics(winner, ranks);
        var seen = new List<Stage>();

        Next(Bar.btn_battleEnd);
        seen.Add(m_end.CurrentStage);
        // PlayerScore is the last stage and ends the walk. The default arm of the switch serves
        // BattleScore, the one stage left over.
        while (m_end.CurrentStage != Stage.PlayerScore)
        {
            Next(m_end.CurrentStage switch
            {
                Stage.Team => Bar.btn_TeamShowNext,
                Stage.Mvp => Bar.btn_MvpShowNext,
                _ => Bar.btn_BattleScoreNext,
            });
            seen.Add(m_end.CurrentStage);
        }

        Assert.Equal(walk, seen);
        Assert.True(Bar.panPlayerScore!.ActiveSelf);
        Assert.False(Bar.panBattleScore!.ActiveSelf);
    }

    /// <summary>
    /// Of three ranked players the first, the local player, is the MVP and has no row on the board,
    /// so two of the four rows are lit.
    /// </summary>
    [Fact]
    public void TheBoardShowsTheRankedPlayersAfterTheMvpOnTheirSidesColour()
    {
        Statistics(ranks: 3);

        var rows = m_end.WgRankList;
        Assert.Equal([true, true, false, false], rows.Select(static r => r.SceneObject.ActiveSelf));
        // Rank 1 is the mate (our side, blue); rank 2 a foe (red).
        Assert.True(rows[0].Find("WgBlue")!.SceneObject.ActiveSelf);
        Assert.True(rows[1].Find("WgRed")!.SceneObject.ActiveSelf);
        Assert.False(rows[1].Find("WgBlue")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Nine ranks leave eight players after the MVP for four rows; the surplus must be ignored
    /// without an error.
    /// </summary>
    [Fact]
    public void MoreRankedPlayersThanRowsFillTheRowsAndNoMore()
    {
        Statistics(ranks: 9);

        Assert.All(m_end.WgRankList, static r => Assert.True(r.SceneObject.ActiveSelf));
        // Each row's bar names its two faces, and exactly one of them shows.
        Assert.All(m_end.WgRankList, static r =>
        {
            var bar = r.SceneObject.GetComponent<UIBattleScoreBar>()!;
            Assert.Equal((r.Find("WgBlue")!.SceneObject, r.Find("WgRed")!.SceneObject), (bar.blue, bar.red));
            Assert.NotEqual(bar.blue!.ActiveSelf, bar.red!.ActiveSelf);
        });
    }

    [Theory]
    [InlineData(14u, true)]
    [InlineData(2u, false)]
    public void The_medic_poses_on_the_team_stage_with_its_drone_beside_it(uint hero, bool drone)
    {
        var room = QORNGameManager.Instance.GetRoomData()!;
        room.GetPlayerDataByPlayerID(ModeHudWorld.Me)!.character_id = hero;
        // Hero 0 gives the mate no model, so the only model on the stage is the local player's.
        room.GetPlayerDataByPlayerID(ModeHudWorld.Mate)!.character_id = 0;
        m_end.RefreshBattleEnd(true);
        Statistics(ranks: 2);

        Next(Bar.btn_battleEnd);

        var model = Assert.Single(m_end.AllRoleList);
        var carried = GameActor.Get(model).Transform.Find("MedicAircraft");
        Assert.Equal(drone, carried != null);
        if (carried != null)
        {
            Assert.Equal(MedicAircraft.DefaultOffset, carried.LocalPosition);
            // The drone is here for show: it stands at its usual offset but carries no behaviour
            // of its own.
            Assert.Null(carried.SceneObject.GetComponentInChildren<MedicAircraftMono>());
        }
    }

    /// <summary>
    /// The same record can arrive twice, and the winners' list must still hold each of them once,
    /// in the same order.
    /// </summary>
    [Fact]
    public void ASecondStatisticsRecordDoesNotAddTheWinnersAgain()
    {
        Statistics(ranks: 2);
        Statistics(ranks: 2);

        Assert.Equal([ModeHudWorld.Me, ModeHudWorld.Mate], m_end.roleIDList);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LeavingTellsTheBattleTheLocalPlayerLeftAndSaysWhetherToSearchAgain(bool again, bool autoNext)
    {
        var left = new List<uint>();
        Qorn.Online.UIModule.Instance.notifyUserLeaveGameCallback += s => left.Add(s.m_who);
        m_end.RefreshBattleEnd(true);
        // With no winners to show and no ranks, a single press leads from the result to the player
        // score, where both leaving buttons are.
        Statistics(ranks: 0, winner: 9);
        Next(Bar.btn_battleEnd);

        Next(again ? Bar.btn_PlayerScoreStartGameAgain : Bar.btn_PlayerScoreLeave);
        AppModule.Instance.RenderUpdate();

        Assert.Equal(autoNext, QORNGameManager.Instance.AutoNext);
        Assert.Equal([ModeHudWorld.Me], left);
        Assert.False(QORNGameManager.Instance.EndScreenShown);
        Assert.True(m_end.IsDestroyed);
    }

    /// <summary>
    /// Time alone must not close the screen, and neither must a leave signal that arrives while it
    /// is shown. That signal must not be kept and passed on later either: after the player's own
    /// leaving the list holds one entry, not two.
    /// </summary>
    [Fact]
    public void The_screen_stays_until_the_player_moves_on_and_then_leaves_once()
    {
        var left = new List<uint>();
        Qorn.Online.UIModule.Instance.notifyUserLeaveGameCallback += s => left.Add(s.m_who);
        m_end.RefreshBattleEnd(true);
        Statistics(ranks: 0, winner: 9);
        m_world.Frames(1);
        Assert.True(QORNGameManager.Instance.EndScreenShown);

        // Five minutes of reading the results, the data server's late word that the room is over included.
        m_world.Seconds(300);
        QORNGameManager.Instance.ProcessSignal(new NotifyUserLeaveGameSignal { m_who = ModeHudWorld.Me });
        AppModule.Instance.RenderUpdate();
        Assert.Empty(left);
        Assert.False(m_end.IsDestroyed);
        Assert.Equal(UIBattleEnd.Stage.Result, m_end.CurrentStage);

        Next(Bar.btn_battleEnd);
        Next(Bar.btn_PlayerScoreLeave);
        AppModule.Instance.RenderUpdate();

        Assert.Equal([ModeHudWorld.Me], left);
        Assert.False(QORNGameManager.Instance.AutoNext);
        Assert.True(m_end.IsDestroyed);
    }

    /// <summary>
    /// In the first case both winners have a model and the mate, in slot 2, is read before the
    /// local player in slot 3. In the second the mate has hero 0: he keeps his place in the order
    /// but no model stands there.
    /// </summary>
    [Theory]
    [InlineData(2u, 11u, new[] { "DisplayHero 11", "DisplayHero 2" })]
    [InlineData(14u, 0u, new[] { "DisplayHero 14" })]
    public void TheTeamStageStandsOneModelPerHeroInRowOrderAndRemovesThemAfter(uint mine, uint mates, string[] shown)
    {
        var room = QORNGameManager.Instance.GetRoomData()!;
        room.GetPlayerDataByPlayerID(ModeHudWorld.Me)!.character_id = mine;
        room.GetPlayerDataByPlayerID(ModeHudWorld.Mate)!.character_id = mates;
        m_end.RefreshBattleEnd(true);
        Statistics(ranks: 2);

        Next(Bar.btn_battleEnd);

        // Two small heroes fill slots 3 then 2, so the mate stands first in the row.
        Assert.Equal([ModeHudWorld.Mate, ModeHudWorld.Me], m_end.TeamOrder);
        var slots = Enumerable.Range(1, 6).Select(i => Bar.CharacterPoint!.Find("heropoint" + i)!).ToList();
        // Empty slots add no names, so this is the row of models as it stands, read in slot order.
        var standing = slots.SelectMany(Children).Select(static t => t.SceneObject.Name).ToList();
        // Copied before the stage ends, so the models can still be examined once the screen has
        // let go of them.
        var models = m_end.AllRoleList.ToList();
        Assert.Equal(shown, standing);
        Assert.Equal(shown.Length, models.Count);
        Assert.True(Bar.TeamShow!.ActiveInHierarchy);

        Next(Bar.btn_TeamShowNext);

        Assert.All(models, static m => Assert.True(m.IsDestroyed));
        // The MVP's model follows the hero id in the statistics, which is 2 for every rank, and
        // not the room's hero: the second case has 14 there.
        Assert.Equal(["DisplayHero 2"], Children(Bar.RolePoint!).Select(static t => t.SceneObject.Name));
    }

    [Fact]
    public void ClosingTheScreenTakesItsModelsAndStagesWithIt()
    {
        QORNGameManager.Instance.GetRoomData()!.GetPlayerDataByPlayerID(ModeHudWorld.Me)!.character_id = 2;
        m_end.RefreshBattleEnd(true);
        Statistics(ranks: 2);
        Next(Bar.btn_battleEnd);
        var models = m_end.AllRoleList.ToList();
        // Both stages are noted while the screen is alive, as they must go with it just like the
        // models.
        var stages = new[] { Bar.TeamShow!, Bar.MVPShow! };
        Assert.Single(models);

        SceneObject.Destroy(m_end.panelObj!);
        SceneObject.Destroy(m_end);
        // Frames are run so that the destruction takes effect before it is checked.
        m_world.Frames(2);

        Assert.All(models.Concat(stages), static o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void DropsFillExperienceAndOneBoxEachUpToTheLastBox()
    {
        var drops = new NotifyGameResultDropSignal();
        drops.m_drop_map[UIBattleEnd.ExperienceItem] = 340;
        drops.m_drop_map[UIBattleEnd.GoldItem] = 120;
        // Twelve further kinds of item, enough to light every box; those beyond the last box must
        // do no harm.
        for (uint item = 100; item < 112; item++)
        {
            drops.m_drop_map[item] = 1;
        }

        QORNGameManager.Instance.OnGameResultDrop!(drops);

        Assert.Equal(340f, m_end.myUpExp);
        Assert.Equal("+340", Bar.text_PlayerXPCount!.Text);
        Assert.Equal(BattleEndLayout.BoxCount, Bar.boxIcon.Count(static b => b.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Direct children only, and read lazily: callers must list the result before anything changes
    /// the parent.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    /// <summary>
    /// Fails clearly if the button is missing, then presses it and lets one frame pass, so the new
    /// stage can be read on return.
    /// </summary>
    private void Next(Qorn.Engine.Ui.Button? button)
    {
        Assert.NotNull(button);
        button.OnClick.Invoke();
        m_world.Frames(1);
    }

    /// <summary>
    /// Ranks go to Me, Mate, Foe and Foe2 in turn and start over after four, so the first is always
    /// the local player. Values rise by 10 per rank; zero ranks leave the list empty.
    /// </summary>
    private static void Statistics(byte winner = 1, int ranks = 3)
    {
        var players = new[] { ModeHudWorld.Me, ModeHudWorld.Mate, ModeHudWorld.Foe, ModeHudWorld.Foe2 };
        var statistics = new NotifyStatisticsSignal { m_win_group_id = winner, m_kill_sum = 4 };
        for (int i = 0; i < ranks; i++)
        {
            statistics.m_rank.Add(new NotifyStatisticsSignal.RankItem { m_player_id = players[i % players.Length], m_hero_id = 2, m_value_list = [10f * (i + 1)] });
        }

        QORNGameManager.Instance.OnStatistics!(statistics);
    }
}
