/*
 * Checks how the UI module passes network signals on to screens and turns its own services into
 * network services. Signals travel from the fixture's Deliver, or from a direct post followed by a
 * hub frame, through the UI module to the callback list that a test has subscribed to. Requests go
 * the opposite way, and the fixture's recorder shows what reached the network side. The Forwarded
 * table pairs each signal id with a factory and a subscription, and two tests share it: one checks
 * the rows singly, the other checks them all together.
 */
using Qorn.Net;
using ModuleSDK;
using Qorn.Core;
using Qorn.Online;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Modules;

/// <summary>The UI module's two services and the relay of network signals to the screens' callback lists.</summary>
public sealed class UIModuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each one starts with a
    /// fresh hub and an empty call log. Nothing here looks up configuration, so the tables are left
    /// out.
    /// </summary>
    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly List<string> m_calls = [];

    public void Dispose() => m_hub.Dispose();

    private static UIModule UI => ModuleHubFixture.UI;

    // Each row: the signal, and how a screen subscribes to its list (the subscriber receives the record).
    public static TheoryData<int, Func<Signal>, Action<UIModule, Action<Signal>>> Forwarded => new()
    {
        { 0, () => new FailServerSignal(FailServerSignal.ServerType.Data, FailServerSignal.Reason.Kick), (m, h) => m.failServerResultCallback += s => h(s) },
        { 3, () => new LoginResultSignal(), (m, h) => m.loginToDataServerResultCallback += s => h(s) },
        { 4, () => new NotifyUserOnlineSignal(), (m, h) => m.notifyUserOnlineCallback += s => h(s) },
        { 5, () => new NotifyUserOfflineSignal(), (m, h) => m.notifyUserOfflineCallback += s => h(s) },
        { 6, () => new NotifyAllDataSignal(), (m, h) => m.notifyAllDataCallback += s => h(s) },
        { 7, () => new NotifyUserDataResultSignal(), (m, h) => m.notifyUserDataResultCallback += s => h(s) },
        { 8, () => new NotifyGameInfoSignal(), (m, h) => m.notifyGameInfoCallback += s => h(s) },
        { 9, () => new NotifyUserEnterGameSignal(), (m, h) => m.notifyUserEnterGameCallback += s => h(s) },
        { 10, () => new NotifyUserLeaveGameSignal(), (m, h) => m.notifyUserLeaveGameCallback += s => h(s) },
        { 12, () => new NotifyStartGameSignal(), (m, h) => m.notifyStartGameCallback += s => h(s) },
        { 13, () => new JoinGameErrorSignal(), (m, h) => m.joinGameErrorCallback += s => h(s) },
        { 15, () => new OpenChestResultSignal(), (m, h) => m.openChestResultSignalCallback += s => h(s) },
        { 16, () => new NotifyCareerDataSignal(), (m, h) => m.notifyCareerDataCallback += s => h(s) },
        { 18, () => new BlackStoreListSignal(), (m, h) => m.blackStoreListSignal += s => h(s) },
        { 19, () => new BuyChestStoreItemSignal(), (m, h) => m.buyChestStoreItemSignal += s => h(s) },
        { 20, () => new OpenGameServerSuccessSignal(), (m, h) => m.openGameServerCallback += s => h(s) },
        { 21, () => new JoinBattleRoomSuccessSignal(), (m, h) => m.joinBattleRoomSuccessCallback += s => h(s) },
        { 22, () => new JoinBattleRoomFailSignal(), (m, h) => m.joinBattleRoomFailCallback += s => h(s) },
        { 23, () => new NotifyUserEnterBattleRoomSignal(), (m, h) => m.notifyUserEnterBattleRoomCallback += s => h(s) },
        { 24, () => new NotifyUserLeaveBattleRoomSignal(), (m, h) => m.notifyUserLeaveBattleRoomCallback += s => h(s) },
        { 25, () => new NotifyBattleRoomStateSignal(), (m, h) => m.notifyBattleRoomStateCallback += s => h(s) },
        { 27, () => new NotifyCreateHeroSignal(), (m, h) => m.notifyCreateHeroCallback += s => h(s) },
        { 28, () => new NotifyUserReleaseSkillSignal(), (m, h) => m.notifyUserReleaseSkillCallback += s => h(s) },
        { 30, () => new NotifyObjMessageSignal(), (m, h) => m.notifyObjMessageCallback += s => h(s) },
        { 31, () => new NotifyBuffSignal(), (m, h) => m.notifyBuffCallback += s => h(s) },
        { 32, () => new NotifyDamageSignal(), (m, h) => m.notifyDamageCallback += s => h(s) },
        { 33, () => new NotifyDeadSignal(), (m, h) => m.notifyDeadCallback += s => h(s) },
        { 34, () => new NotifyHeroStateSignal(), (m, h) => m.notifyHeroStateCallback += s => h(s) },
        { 36, () => new NotifySkillSubCDSignal(), (m, h) => m.notifySkillSubCDCallback += s => h(s) },
        { 37, () => new NotifyDeleteSignal(), (m, h) => m.notifyDeleteCallback += s => h(s) },
        { 46, () => new NotifyNetworkStatusSignal(), (m, h) => m.notifyNetworkStateCallback += s => h(s) },
        { 48, () => new NotifyUserBattleDataSignal(), (m, h) => m.notifyUserBattleDataCallback += s => h(s) },
    };

    /// <summary>
    /// Subscribes to one list, delivers one signal and expects exactly that object back, so a copy
    /// or a second call would fail. The id check first proves that the row's number agrees with the
    /// signal's own m_value, which the next test relies on when it compares ids.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forwarded))]
    public void Each_forwarded_signal_reaches_its_own_list_with_its_record(int id, Func<Signal> make, Action<UIModule, Action<Signal>> subscribe)
    {
        var got = new List<Signal>();
        subscribe(UI, got.Add);
        var signal = make();
        Assert.Equal(id, signal.m_value);

        m_hub.Deliver(signal);

        Assert.Same(signal, Assert.Single(got));
    }

    /// <summary>
    /// Subscribes to all lists at once, and each handler notes its list's id beside the id of the
    /// signal it got. A correct run yields only equal pairs in table order, such as (3, 3) then (4,
    /// 4). If signal 3 also reached list 4, an extra (4, 3) would break the comparison.
    /// </summary>
    [Fact]
    public void Every_list_is_called_only_for_its_own_signal()
    {
        var rows = Forwarded.Select(r => ((int)r[0], (Func<Signal>)r[1], (Action<UIModule, Action<Signal>>)r[2])).ToList();
        var got = new List<(int List, int Signal)>();
        foreach (var (id, _, subscribe) in rows)
        {
            subscribe(UI, s => got.Add((id, s.m_value)));
        }

        foreach (var (_, make, _) in rows)
        {
            Hub.PostSignal(make());
        }

        // Signals no screen listens to pass by untouched.
        Hub.PostSignal(new NotifyGameOwnerSignal());
        Hub.PostSignal(new NotifyUserGameReadySignal());
        Hub.PostSignal(new NotifyGameResultDropSignal());
        // One frame delivers everything posted above, in posting order, which the expected
        // sequence depends on.
        Hub.RenderUpdate();

        Assert.Equal(rows.Select(r => (r.Item1, r.Item1)), got);
    }

    private static AppModule Hub => ModuleHubFixture.Hub;

    /// <summary>
    /// The object is a LoginResultSignal in every row; only its id and source change. The first two
    /// rows carry the id of a subscribed list but come from a module other than the network. The
    /// last has the right source, but its id 49 lies one past 48, the highest in Forwarded.
    /// </summary>
    [Theory]
    [InlineData(MID.APP, (int)SIGNAL.LOGIN_RESULT)]
    [InlineData(MID.DATA, (int)SIGNAL.NOTIFY_DEAD)]
    [InlineData(MID.NETWORK, 49)]
    public void A_signal_from_another_module_or_beyond_the_table_is_not_forwarded(MID source, int id)
    {
        var got = 0;
        UI.loginToDataServerResultCallback += _ => got++;
        UI.notifyDeadCallback += _ => got++;
        var signal = new LoginResultSignal { m_value = id, m_src_mid = source };

        // Asks the module directly for its answer, then sends the same signal through the hub, so
        // both paths must leave the counter at zero.
        Assert.Equal(-1, UI.ProcessSignal(signal));
        m_hub.Deliver(signal);

        Assert.Equal(0, got);
    }

    /// <summary>
    /// The handlers are kept in variables because -= only removes an equal delegate; a second
    /// lambda with the same body would not match. The three deliveries log both names, then
    /// "portraits" alone, then nothing.
    /// </summary>
    [Fact]
    public void Subscribers_run_in_subscription_order_and_leave_by_the_same_handler()
    {
        Action<NotifyDeadSignal> first = _ => m_calls.Add("feed");
        Action<NotifyDeadSignal> second = _ => m_calls.Add("portraits");
        UI.notifyDeadCallback += first;
        UI.notifyDeadCallback += second;

        m_hub.Deliver(new NotifyDeadSignal());
        UI.notifyDeadCallback -= first;
        m_hub.Deliver(new NotifyDeadSignal());
        UI.notifyDeadCallback -= second;
        m_hub.Deliver(new NotifyDeadSignal());

        Assert.Equal(["feed", "portraits", "portraits"], m_calls);
    }

    [Fact]
    public void A_change_of_the_list_during_a_call_counts_from_the_next_signal()
    {
        Action<NotifyDamageSignal> late = _ => m_calls.Add("late");
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<NotifyDamageSignal>? early = null;
        early = _ =>
        {
            m_calls.Add("early");
            UI.notifyDamageCallback -= early;
            UI.notifyDamageCallback += late;
        };
        UI.notifyDamageCallback += early;
        UI.notifyDamageCallback += _ => m_calls.Add("kept");

        // Delegates are immutable, so the first delivery finishes with the list it began with:
        // "early", then "kept", without "late". The handler's changes show in the second, where
        // "late" follows "kept" because it was appended after it.
        m_hub.Deliver(new NotifyDamageSignal());
        m_hub.Deliver(new NotifyDamageSignal());

        Assert.Equal(["early", "kept", "kept", "late"], m_calls);
    }

    /// <summary>
    /// The callback asks the data module for the career record while the signal is still being
    /// handed round. That works only if the data module has stored it before the UI module's
    /// subscribers run; the fixture adds the data module to the hub first. Because seen starts at
    /// 0, a callback that never ran would fail too.
    /// </summary>
    [Fact]
    public void A_screen_reading_career_data_sees_what_the_data_module_just_took()
    {
        var career = new CareerData { m_win_num = 31 };
        uint seen = 0;
        UI.notifyCareerDataCallback += _ =>
        {
            var param = new DataHeader.GetCareerDataParam();
            ModuleHubFixture.Call(param);
            seen = param.m_data!.m_win_num;
        };

        m_hub.Deliver(new NotifyCareerDataSignal { m_career_data = career });

        Assert.Equal(31u, seen);
    }

    /// <summary>
    /// The result 1 is also what the recorder answers. Assert.Collection fixes both the number and
    /// the order of the network requests, and the short id 80017 must arrive as the player id.
    /// </summary>
    [Fact]
    public void The_two_services_become_network_services_in_the_UI_module_s_name()
    {
        Assert.Equal(1, ModuleHubFixture.Call(new UIHeader.LoginDataServer { m_short_vid = 80017 }));
        Assert.Equal(1, ModuleHubFixture.Call(new UIHeader.SearchGame()));

        Assert.Collection(m_hub.Sent,
            p => Assert.Equal(80017u, Assert.IsType<LoginDataServerParam>(p).m_player_id),
            p => Assert.IsType<SearchGameParam>(p));
        // Source and destination are both checked, since the network side must see the UI module
        // as the sender and not the screen behind it.
        Assert.All(m_hub.Sent, p => Assert.Equal((MID.UI, MID.NETWORK), (p.m_src_mid, p.m_dst_mid)));
    }

    /// <summary>
    /// CallService writes the source id into the caller's own param, and the answer comes back in
    /// that same object. Assert.Same shows that m_data is the data module's live record, so a
    /// screen that changes it changes the module's state.
    /// </summary>
    [Fact]
    public void Screens_calling_other_modules_through_it_are_named_as_the_UI_module()
    {
        var param = new DataHeader.GetMyDataParam();

        Assert.Equal(1, UI.CallService(param));

        Assert.Equal(MID.UI, param.m_src_mid);
        Assert.Same(ModuleHubFixture.Data.m_my_data, param.m_data);
    }

    /// <summary>
    /// Calls OnSignal directly, without the hub, to see the return value itself. Both the start
    /// signal and the per-frame render signal must give -1.
    /// </summary>
    [Fact]
    public void The_start_signal_is_taken_and_answered_with_minus_one()
    {
        Assert.Equal(-1, UI.OnSignal(new AppHeader.StartSignal()));
        Assert.Equal(-1, UI.OnSignal(new AppHeader.RenderCycleSignal()));
    }
}
