/*
 * Runs two complete clients against one data server in the same process and follows changes from a
 * local call to the server and on to the other player. Each client has its own world, and the
 * module singletons must be reset, registered and read while that world is entered. The tests call
 * a service, pump frames until the expected command or signal has arrived, and only then compare.
 * The constructor connects both clients, but a test must log them in before account data exists.
 */
using Protocol.Role;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Modules;

/// <summary>
/// Two clients, each with the data and scene modules behind its network module, against the real data
/// server: the account copy follows the server, a change goes out in the data module's name and is kept by
/// the server, and other players' public records are asked for, kept and answered.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class DataModuleServerRoadTests : IDisposable
{
    private readonly DataServerPeer m_peer = new();
    /// <summary>
    /// Logins are created from the peer's own accounts, so the server knows both guests when they
    /// log in.
    /// </summary>
    private readonly LoginDataServerParam m_first_login;
    private readonly LoginDataServerParam m_second_login;
    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();

    public DataModuleServerRoadTests()
    {
        (m_first_login, m_second_login) = (ProvenGuests.Login(m_peer.Accounts), ProvenGuests.Login(m_peer.Accounts));
        foreach (var client in new[] { m_first, m_second })
        {
            // Instance resolves to the modules of the entered world. Without this scope both
            // clients would not get modules of their own.
            using var scope = client.Host.World.Enter();
            DataModule.ResetForTests();
            SceneModule.ResetForTests();
            AppModule.Instance.AddModule(DataModule.Instance);
            AppModule.Instance.AddModule(SceneModule.Instance);
            client.ConnectTo(m_peer.Port);
        }
    }

    public void Dispose()
    {
        foreach (var client in new[] { m_first, m_second })
        {
            // The reset needs the client's world, so the scope is closed only after it and before
            // the client itself is disposed.
            using (client.Host.World.Enter())
            {
                DataModule.ResetForTests();
                SceneModule.ResetForTests();
            }

            client.Dispose();
        }

        // The server goes last, once neither client can still be talking to it.
        m_peer.Dispose();
    }

    private uint First => m_first_login.m_player_id;

    private uint Second => m_second_login.m_player_id;

    /// <summary>
    /// Enters the client's world just long enough to fetch its module; the returned object is then
    /// used outside the scope.
    /// </summary>
    private static DataModule DataOf(NetworkHarness client)
    {
        using var scope = client.Host.World.Enter();
        return DataModule.Instance;
    }

    /// <summary>
    /// Returns only when both clients hold their full account signal. Both are pumped together,
    /// since neither advances while only the other one runs.
    /// </summary>
    private void LogBothIn()
    {
        m_first.Call(m_first_login);
        m_second.Call(m_second_login);
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second,
            () => m_first.SignalsOf<NotifyAllDataSignal>().Any() && m_second.SignalsOf<NotifyAllDataSignal>().Any()));
    }

    [Fact]
    public void The_account_copy_is_the_one_the_server_sent_at_login()
    {
        LogBothIn();

        var mine = DataOf(m_first).m_my_data;
        // Same, not Equal: the module keeps the very record the signal carried.
        Assert.Same(m_first.SignalsOf<NotifyAllDataSignal>().Single().m_data, mine);
        // A new guest has not chosen a name: its own copy carries none, while the others see "guest<id>".
        Assert.Equal((First, null, 500L), (mine.m_player_id, mine.m_nickname, mine.NumberInBag(AccountData.GoldItemId)));
    }

    [Fact]
    public void A_new_name_shows_at_once_here_and_reaches_the_other_player_through_the_server()
    {
        LogBothIn();

        Assert.Equal(1, m_first.Call(new DataHeader.ChangeNameParam { m_name = "Nova" }));
        // Checked before any pumping, so the name comes from the local change and not from a
        // server reply.
        Assert.Equal("Nova", DataOf(m_first).m_my_data.m_nickname);
        // The second client may ask only after the server has the command, or it could still be
        // given the old name.
        Assert.True(m_first.PumpUntil(() => m_peer.ReceivedOf<SetNameCmd>().Any()));

        m_second.Call(new GetUserDataParam { m_who = First });
        // No player has the id 55555, so this request must come back as an error without data.
        m_second.Call(new GetUserDataParam { m_who = 55555 });
        // Both answers have to be in before they are keyed by player id below.
        Assert.True(m_second.PumpUntil(() => m_second.SignalsOf<NotifyUserDataResultSignal>().Count() == 2));

        var answers = m_second.SignalsOf<NotifyUserDataResultSignal>().ToDictionary(s => s.m_who);
        Assert.Equal(DragUserDataResultCmd.Result.kError, answers[55555].m_result);
        Assert.Null(answers[55555].m_data);
        var other = answers[First];
        Assert.Equal(DragUserDataResultCmd.Result.kOk, other.m_result);

        // The second player has chosen no name: its own data carries none, the others see the one it was given.
        m_first.Call(new GetUserDataParam { m_who = Second });
        Assert.True(m_first.PumpUntil(() => m_first.SignalsOf<NotifyUserDataResultSignal>().Any()));
        Assert.Null(DataOf(m_second).m_my_data.m_nickname);
        Assert.Equal("guest" + Second, m_first.SignalsOf<NotifyUserDataResultSignal>().Single().m_data!.m_nickname);

        // What the battle keeps for each player in the room, and what it then answers.
        using var scope = m_second.Host.World.Enter();
        // The container is fed the record just received. It then answers known players from it and
        // gives an empty name for an unknown one.
        var players = new UserDataContainer();
        players.Add(other.m_who, other.m_data!);
        Assert.Equal("Nova", players.GetPlayerNickName(First));
        Assert.Equal(1, players.GetHeroData(First, 1)!.m_hero_lv);
        Assert.Equal(string.Empty, players.GetPlayerNickName(55555));
    }

    [Fact]
    public void Changes_leave_as_data_server_commands_in_call_order()
    {
        LogBothIn();
        // Remembers how many commands the login caused, so that they can be skipped below.
        var before = m_peer.Received.Count;

        Assert.Equal(1, m_first.Call(new DataHeader.SetHeadParam { m_head_id = 2001 }));
        // A price reads "item,count". The guest holds 500 of item 2, so 501 is refused and the
        // next call, asking for exactly 500, succeeds and leaves 0.
        Assert.Equal(-1, m_first.Call(new DataHeader.BuyGoldParam { cost = "2,501", shop_id = 4, item_id = 1, item_amount = 10 }));
        Assert.Equal(1, m_first.Call(new DataHeader.BuyGoldParam { cost = "2,500", shop_id = 4, item_id = 1, item_amount = 10 }));
        // The purchase is the last command sent, so once it has arrived the head change before it
        // has too.
        Assert.True(m_first.PumpUntil(() => m_peer.ReceivedOf<BuyGoldShopCmd>().Any()));

        var sent = m_peer.Received.Skip(before).Select(r => r.Cmd).Where(c => c is EquipHeadCmd or BuyGoldShopCmd).ToList();
        // Exactly two commands in this order also proves that the refused purchase never left the
        // client.
        Assert.Collection(sent,
            c => Assert.Equal(2001u, Assert.IsType<EquipHeadCmd>(c).m_head_id),
            c => Assert.Equal(4, Assert.IsType<BuyGoldShopCmd>(c).m_shop_id));
        var mine = DataOf(m_first).m_my_data;
        Assert.Equal((0L, 10L, 1), (mine.NumberInBag(AccountData.GoldItemId), mine.NumberInBag(AccountData.DiamondItemId), mine.m_gold_shop_buy_history[4]));
    }

    [Fact]
    public void The_career_the_player_info_screen_asks_for_lands_in_the_data_module()
    {
        LogBothIn();
        // Keeps the record from before the request, to show below that the answer replaced it and
        // did not fill it in.
        var before = DataOf(m_first).m_career_data;

        m_first.Call(new DragCareerDataParam());
        Assert.True(m_first.PumpUntil(() => m_first.SignalsOf<NotifyCareerDataSignal>().Any()));

        var career = new DataHeader.GetCareerDataParam();
        Assert.Equal(1, m_first.Call(career));
        Assert.NotSame(before, career.m_data);
        Assert.Same(m_first.SignalsOf<NotifyCareerDataSignal>().Single().m_career_data, career.m_data);
        Assert.Equal((0u, 0u), (career.m_data!.m_game_num, career.m_data.m_win_num));
    }
}
