/*
 * Sends single signals to a RacePoint model and checks what they change: its players, its objects
 * and the UI events it raises. The constructor builds a map with one element and registers the
 * handlers, without running the loading queue. Event lists from BattleWorld are opened just before
 * the signals under test, so earlier setup does not count. Several tests put an unusable signal
 * before a good one, to show that a failure stays confined to the signal that caused it.
 */
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;
using Achievement = Qorn.Battle.CircleAchievements.AchievementType;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>The handler table: what each server fact changes, and what the model does with facts it cannot apply.</summary>
public sealed class SignalHandlingTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;

    public SignalHandlingTests()
    {
        // The single element gets id 0, which the area signals below use as their index.
        Map(ModeType.OccupyMode, Element("NormalMapElement", "NormalMapElement"));
        m_model = new RacePoint();
        m_model.RegisterSignalHandler();
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Stands for a map element whose own code fails; its message is later looked up in the log.
    /// </summary>
    private sealed class ThrowingCd : Behaviour, ICDChangeHandler
    {
        public void OnCDChange(int cd, int max) => throw new InvalidOperationException("broken door");
    }

    /// <summary>
    /// Maximum health, shield and maximum shield are fixed at 100, 5 and 50; the HUD test relies on
    /// these numbers.
    /// </summary>
    private static NotifyHeroStateSignal HeroState(uint uniqueId, int hp) =>
        new() { m_cmd = new NotifyHeroStateCmd { m_obj_id = uniqueId, m_hp = hp, m_hp_max = 100, m_shield = 5, m_shield_max = 50 } };

    [Fact]
    public void Signals_it_cannot_apply_are_logged_and_the_rest_of_the_frame_still_lands()
    {
        // The thrower sits on the same object as the probe, so one area signal reaches both.
        Probe(0).SceneObject.AddComponent<ThrowingCd>();
        m_model.ProcessSignal(Create(Foe, 30));
        using var log = new LogCapture();

        // Order matters: the one hero state that can be applied comes last, after an unknown area,
        // an unknown hero, a throwing element, an unknown object and an unknown achievement type.
        // It lands only if all five before it were survived.
        var frame = new ModuleSDK.Signal[]
        {
            new NotifyAreaStateSignal { m_area_index = 57, m_remain_cdtime = 3 },
            HeroState(999, 10),
            new NotifyAreaStateSignal { m_area_index = 0, m_remain_cdtime = 3 },
            new NotifyDeleteSignal { m_obj_id = 4242 },
            new NotifyGameAchievementSignal { m_cmd = new NotifyAchievementCmd { m_type = 200 } },
            HeroState(30, 40),
        };
        foreach (var signal in frame)
        {
            Assert.Equal(-1, m_model.ProcessSignal(signal));
        }

        Assert.True(log.Has("HandleAreaStateChangeSignal() - no map element 57"));
        // The log entry is the bare exception message, not a "dropped" line: the failing component
        // is caught on its own and the signal carries on to the probe.
        Assert.Contains("broken door", log.Errors);
        // 3 is the signal's m_remain_cdtime and 0 the maximum passed with it. A single entry also
        // shows that area 57 did not touch element 0.
        Assert.Equal(["cd 3/0"], Probe(0).Got);
        Assert.Equal((40f, 100f), HeroContextHelper.GetHeroHp(m_model.GetCharacterByUniqueId(30)!.Context));
    }

    [Fact]
    public void A_handler_that_fails_drops_only_its_own_signal()
    {
        // The factory is static, so it is put back with null before the second create, which also
        // keeps it from leaking into other tests.
        HeroUtility.SetActorFactory((_, _, _, _, _) => throw new InvalidDataException("no body for that role"));
        using var log = new LogCapture();

        m_model.ProcessSignal(Create(Foe, 30));
        HeroUtility.SetActorFactory(null);
        m_model.ProcessSignal(Create(Foe2, 31));

        Assert.Contains(log.Errors, e => e.Contains("NotifyCreateHeroSignal dropped: no body for that role", StringComparison.Ordinal));
        // Only hero 31 is listed: the failed create must not leave a half-made player behind.
        Assert.Equal(31u, Assert.Single(m_model.Players).UniqueId);
    }

    [Fact]
    public void A_delete_of_a_players_hero_removes_the_whole_player_as_a_leave_does()
    {
        m_model.ProcessSignal(Create(Foe, 30));
        m_model.ProcessSignal(Create(Foe2, 31));
        var removed = m_world.Events(GameEventType.RemoveCharacter);

        // Two roads to the same end: the delete names the hero's object id, the leave names the
        // user. Each must raise one RemoveCharacter event.
        m_model.ProcessSignal(new NotifyDeleteSignal { m_obj_id = 30 });
        m_model.ProcessSignal(new NotifyUserLeaveGameSignal { m_who = Foe2 });

        Assert.Empty(m_model.Players);
        Assert.Equal(2, removed.Count);
        Assert.Null(m_model.GetGameObjectContainer().FindGameObjectByUniqueId(30));
        // The hero's event channel has to go as well, or listeners on id 30 would outlive the
        // hero.
        Assert.False(GameEventDispatcher.Instance.HasChannel(30));
    }

    [Fact]
    public void My_own_leave_leaves_my_hero_to_the_game_manager()
    {
        m_model.ProcessSignal(Create(Me, 7));
        m_model.ProcessSignal(new NotifyUserLeaveGameSignal { m_who = Me });
        Assert.NotNull(m_model.LocalPlayerActor);
    }

    [Fact]
    public void My_hero_state_goes_to_my_hud_and_others_to_theirs()
    {
        m_model.ProcessSignal(Create(Me, 7));
        m_model.ProcessSignal(Create(Foe, 30));
        var mine = m_world.Events(GameEventType.ChangeSelfStateToUI);
        var others = m_world.Events(GameEventType.UI_OtherHeroStateUpdate);

        m_model.ProcessSignal(HeroState(7, 80));
        m_model.ProcessSignal(HeroState(30, 20));

        // The event takes its values as maximum health, maximum shield, health, shield, so
        // HeroState(7, 80) arrives as 100, 50, 80, 5.
        Assert.Equal(new ChangeSelfStateToUIEvent(100, 50, 80, 5), Assert.Single(mine).Read<ChangeSelfStateToUIEvent>(ChangeSelfStateToUIEvent.TryRead));
        Assert.Single(others);
    }

    [Fact]
    public void An_object_without_a_maximum_reports_an_undefined_share_without_failing()
    {
        m_model.GetGameObjectContainer().AddGameObjectItem(Foe, 500, GameObjectContainer.ObjectType.Wall);
        var bars = m_world.Events(GameEventType.UI_SummonedObjStateUpdate);

        m_model.ProcessSignal(new NotifyObjectStateSignal { m_cmd = new NotifyObjectStateCmd { m_obj_id = 500, m_hp = 0, m_hp_max = 0 } });

        // The share is a float division, so 0 / 0 gives NaN instead of an exception. Readers of
        // HealthFraction must expect that.
        Assert.True(float.IsNaN(Assert.Single(bars).Read<UI_SummonedObjStateUpdateEvent>(UI_SummonedObjStateUpdateEvent.TryRead).HealthFraction));
    }

    /// <summary>
    /// For type 1 the number picks the kill title, 1 to 5; 0 and 6 give nothing. The feed shows
    /// these kills for any player, the banner only for mine: (1, 3, Foe) puts ThirdKill in the feed
    /// and leaves the banner empty. The other listed types go to the banner alone, even for a foe,
    /// and type 8 goes nowhere. The count repeats the number in types 1, 3 and 5 and is 0
    /// elsewhere.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Foe, null, Achievement.FirstKill, 0)]
    [InlineData(1, 1, Me, Achievement.CommonKill, Achievement.CommonKill, 1)]
    [InlineData(1, 5, Me, Achievement.MegaKill, Achievement.MegaKill, 5)]
    [InlineData(1, 3, Foe, Achievement.ThirdKill, null, 0)]
    [InlineData(1, 0, Me, null, null, 0)]
    [InlineData(1, 6, Me, null, null, 0)]
    [InlineData(2, 9, Foe, null, Achievement.TeamKilled, 0)]
    [InlineData(3, 4, Foe, null, Achievement.ContinuityKillXAlive, 4)]
    [InlineData(5, 7, Foe, null, Achievement.ContinuityKillX, 7)]
    [InlineData(7, 1, Foe, null, Achievement.OldEnemy, 0)]
    [InlineData(8, 1, Me, null, null, 0)]
    public void Achievements_go_to_the_feed_and_the_banner(byte type, byte num, uint player, Achievement? feed, Achievement? banner, int count)
    {
        var feeds = m_world.Events(GameEventType.ShowAchievementBattleInfoUI);
        var banners = m_world.Events(GameEventType.ShowAchievementUI);

        m_model.ProcessSignal(new NotifyGameAchievementSignal { m_player_id = player, m_cmd = new NotifyAchievementCmd { m_type = type, m_num = num } });

        // A null expectation becomes an empty list, so the row also proves that no event was
        // raised there.
        Assert.Equal(feed is { } f ? [new ShowAchievementBattleInfoUIEvent(f, player)] : [], feeds.ReadAll<ShowAchievementBattleInfoUIEvent>(ShowAchievementBattleInfoUIEvent.TryRead));
        Assert.Equal(banner is { } b ? [new ShowAchievementUIEvent(b, count)] : [], banners.ReadAll<ShowAchievementUIEvent>(ShowAchievementUIEvent.TryRead));
    }

    [Fact]
    public void After_the_clear_signals_change_nothing()
    {
        m_model.Clear();
        m_model.ProcessSignal(Create(Foe, 30));

        Assert.Empty(m_model.Players);
        Assert.False(m_model.HasSignalHandler);
        // A second Clear must be harmless, since the model is already cleared at this point.
        m_model.Clear();
        Assert.True(m_model.IsCleared);
    }
}
