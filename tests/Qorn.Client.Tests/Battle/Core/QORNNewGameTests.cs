/*
 * Steps a battle's state machine from loading through running to its end, without the manager's
 * own update loop. CreateFSM puts the game into GameStart, and repeated Update calls carry it to
 * GameRun once the map is loaded. From there GameOver or Break leads to GameEnd over a fixed
 * number of updates, which Steps records one by one. Signals are queued until the battle runs, and
 * dropped once its model is cleared.
 */
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>The battle's state machine, stepped by hand as the game manager steps it each frame.</summary>
public sealed class QORNNewGameTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public void Dispose() => m_hub.Dispose();

    private static NotifyBattleRoomStateSignal Over() =>
        new() { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)NotifyBattleRoomStateCmd.State.kGameOver } };

    private static string? StateOf(QORNNewGame game) => game.StateMachine?.Current?.Name;

    // The model loads its map in steps, one a frame; how many depends on the map, not on the life cycle.
    private static void UntilRunning(QORNNewGame game)
    {
        // Stops at the first update that shows GameRun, so the steps a test counts afterwards
        // start from a known point. The limit of 100 makes a stuck load fail below.
        for (var i = 0; i < 100 && StateOf(game) != "GameRun"; i++)
        {
            game.Update();
        }

        Assert.Equal("GameRun", StateOf(game));
    }

    /// <summary>
    /// Notes the state after each update, not before it, so the first name in the list already
    /// includes the effect of one update.
    /// </summary>
    private static List<string?> Steps(QORNNewGame game, int count)
    {
        var seen = new List<string?>();
        for (var i = 0; i < count; i++)
        {
            game.Update();
            seen.Add(StateOf(game));
        }

        return seen;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(104, 104)]
    public void A_room_without_a_map_plays_map_one(int roomMap, int played)
    {
        // The room has to exist before the game is constructed, because the constructor takes the
        // map from it. A room map of 0 falls back to map 1, and the battle mode then comes from
        // that map's entry.
        QORNGameManager.Instance.CreateRoom(new NotifyGameInfoSignal { m_room_id = "r" });
        QORNGameManager.Instance.GetRoomData()!.MapID = roomMap;
        MapInfoManager.Instance.mapInfoDic[played] = new MapInfo { id = played, mode = ModeType.Mode3 };

        var game = new QORNNewGame();

        Assert.Equal(played, game.Context.GetMapId());
        Assert.Equal(ModeType.Mode3, game.Context.GetBattleMode());
        Assert.Same(game, GameHelper.GetCurrentGame());
    }

    /// <summary>
    /// Modes marked strange have no model of their own. They get RacePoint as the default, and the
    /// log reports that this was not expected.
    /// </summary>
    [Theory]
    [InlineData(ModeType.OccupyMode, typeof(RacePoint), false)]
    [InlineData(ModeType.Mode2, typeof(Preemption2Area), false)]
    [InlineData(ModeType.Mode3, typeof(PushCar), false)]
    [InlineData(ModeType.FreeMode, typeof(RacePoint), true)]
    [InlineData(ModeType.Mode5, typeof(RacePoint), true)]
    public void Each_mode_has_its_model(ModeType mode, Type model, bool strange)
    {
        using var log = new LogCapture();
        Assert.IsType(model, QORNGameModeFactory.Create(mode));
        Assert.True(log.Has("QORNGameModeFactory.Create() - Mode:" + mode));
        Assert.Equal(strange, log.Has("Default Mode, this should not happen."));
    }

    [Fact]
    public void Break_ends_the_battle_two_steps_after_it_is_entered()
    {
        var game = new QORNNewGame();
        var overs = 0;
        GameEventDispatcher.Instance.AddGameEventHandler((int)GameEventType.GameOver, _ => overs++, 0, 0);
        game.CreateFSM();
        Assert.Equal("GameStart", StateOf(game));
        UntilRunning(game);
        Assert.Equal(["GameRun"], Steps(game, 1));

        game.Break();
        // Two updates still show GameBreak and the third shows GameEnd, where the machine stays.
        // The single GameOver event below shows that further updates in the end state do not raise
        // it again.
        Assert.Equal(["GameBreak", "GameBreak", "GameEnd", "GameEnd"], Steps(game, 4));
        Assert.True(game.IsGameEnd());
        Assert.Equal(1, overs);
        Assert.True(game.GameModel!.IsCleared);
    }

    [Fact]
    public void An_over_during_loading_waits_for_the_run_state()
    {
        var game = new QORNNewGame();
        game.CreateFSM();
        // GameOver is called while the map is still loading. The request is kept and does not cut
        // loading short: the battle reaches GameRun first and leaves it on the next update.
        game.GameOver();

        Assert.Equal(["GameStart"], Steps(game, 1));
        UntilRunning(game);
        Assert.Equal(["GameOver", "GameOver", "GameEnd"], Steps(game, 3));
    }

    [Fact]
    public void A_break_after_the_over_is_ignored_and_the_over_still_ends()
    {
        var game = new QORNNewGame();
        game.CreateFSM();
        UntilRunning(game);
        game.GameOver();
        game.Update();
        game.Break();

        // One GameOver step was spent before the break, so one remains. The two steps of an over
        // are neither restarted nor turned into GameBreak.
        Assert.Equal(["GameOver", "GameEnd", "GameEnd"], Steps(game, 3));
    }

    [Fact]
    public void Signals_before_the_model_wait_and_are_replayed_when_the_battle_runs()
    {
        var game = new QORNNewGame();
        // The game has no model yet, so the signal is stored. On reaching GameRun the queue is
        // emptied and the stored signal ends the battle just as a fresh one would.
        game.ProcessSignal(Over());
        Assert.Equal(1, game.CachedSignalCount);

        game.CreateFSM();
        UntilRunning(game);
        Assert.Equal(0, game.CachedSignalCount);
        Assert.Equal(["GameOver", "GameOver", "GameEnd"], Steps(game, 3));

        // The model is cleared now: what still comes is dropped, not queued.
        game.ProcessSignal(Over());
        Assert.Equal(0, game.CachedSignalCount);
    }

    [Fact]
    public void Destroying_the_battle_forgets_it_everywhere()
    {
        var game = new QORNNewGame();
        game.CreateFSM();
        game.Destroy();

        Assert.Null(GameHelper.GetCurrentGame());
        Assert.Null(game.GameModel);
        // A destroyed battle does not count as ended, so code that waits for IsGameEnd must not
        // rely on it after Destroy.
        Assert.False(game.IsGameEnd());
        using var log = new LogCapture();
        // A late signal after Destroy is logged by type and dropped; it does not throw.
        game.ProcessSignal(Over());
        Assert.True(log.Has("QORNNewGame.ProcessSignal() - syncSignalContainer is null!!! signalType:NotifyBattleRoomStateSignal"));
    }
}
