/*
 * Checks what a logged-in player hears from the data server when his room disappears from the
 * server's room directory. Each test starts its own server, takes the key, logs in and searches
 * for a game, then removes the room itself, since no battle server runs here. The expected order
 * is the leave first, then the stored account.
 */
using Protocol.Global;
using Protocol.Role;
using Qorn.Peers;

namespace Qorn.Client.Tests.Servers;

/// <summary>What the data server tells a room's players once the battle server is done with the room.</summary>
public sealed class DataServerRoomEndTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly DataServerPeer m_data = new();

    public void Dispose() => m_data.Dispose();

    [Fact]
    public void A_room_whose_battle_has_gone_tells_its_player_he_left_it_once()
    {
        using var client = new RawClient(m_data.Port, compress: false);
        client.TakeKey(Limit);
        client.LogIn(m_data.Accounts);
        var me = client.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit)!.head.m_player_id;
        client.Send(new SearchGameCmd(), playerId: me);
        var started = client.WaitFor(c => c.cmd is NotifyStartGameCmd, Limit);
        Assert.NotNull(started);
        // No leave may be there yet, so the one found below can only come from the removal.
        Assert.DoesNotContain(client.Received, c => c.cmd is NotifyUserLeaveGameCmd);

        m_data.Rooms.Remove(DataServerPeer.RoomId);

        var leave = client.WaitFor(c => c.cmd is NotifyUserLeaveGameCmd, Limit);
        Assert.Equal(me, ((NotifyUserLeaveGameCmd)leave!.cmd).m_who);

        // A second search opens a new room; the old one is not announced again.
        client.Send(new SearchGameCmd(), playerId: me);
        // The first start packet is still in the received list, so it is ruled out by reference.
        Assert.NotNull(client.WaitFor(c => c.cmd is NotifyStartGameCmd && !ReferenceEquals(c, started), Limit));
        Assert.Single(client.Received, c => c.cmd is NotifyUserLeaveGameCmd);
    }

    [Fact]
    public void A_room_whose_battle_has_gone_sends_its_player_the_account_as_stored_after_the_leave()
    {
        using var client = new RawClient(m_data.Port, compress: false);
        client.TakeKey(Limit);
        client.LogIn(m_data.Accounts);
        var me = client.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit)!.head.m_player_id;
        client.Send(new SearchGameCmd(), playerId: me);
        Assert.NotNull(client.WaitFor(c => c.cmd is NotifyStartGameCmd, Limit));
        // The result is stored before the room goes, so the 120 experience can only reach the
        // client in account data sent afterwards.
        Assert.True(m_data.Accounts.AddBattleResult(me, new Qorn.Server.Accounts.BattleReward(true, 120, 30, 300)));

        m_data.Rooms.Remove(DataServerPeer.RoomId);

        var leave = client.WaitFor(c => c.cmd is NotifyUserLeaveGameCmd, Limit);
        // The login already brought one such packet; only one placed after the leave counts.
        var data = client.WaitFor(c => c.cmd is NotifyAllDataCmd && client.Received.IndexOf(c) > client.Received.IndexOf(leave!), Limit);
        Assert.True(Qorn.Online.ReceivedPayloads.TryReadAllData(me, data!.extra!, out var account));
        Assert.Equal(120, account.m_exp);
    }
}
