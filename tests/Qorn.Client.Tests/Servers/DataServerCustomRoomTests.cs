/*
 * Drives a data server over real client connections through the life of a hand-made room:
 * creating, joining, handing over, starting and refusing. Each test logs its players in through
 * Login, sends commands under the player id the server gave them, and waits for the notice that
 * proves a step was handled before sending the next. That waiting matters because the clients use
 * separate connections, whose commands have no order between them.
 */
using Protocol.Global;
using Protocol.Role;
using Qorn.Peers;

namespace Qorn.Client.Tests.Servers;

/// <summary>Rooms made by hand: made on a played map, joined by number, owned by the first member left, started by its owner.</summary>
public sealed class DataServerCustomRoomTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// server and no room carries over. The clients are locals with using, so they close before
    /// Dispose stops the server.
    /// </summary>
    private readonly DataServerPeer m_data = new();

    public void Dispose() => m_data.Dispose();

    [Fact]
    public void A_room_is_joined_by_its_number_passes_to_the_next_owner_and_starts_only_for_its_owner()
    {
        using var ann = Login(out var annId);
        using var bob = Login(out var bobId);

        ann.Send(new CreateGameCmd { m_map_id = 102 }, playerId: annId);
        var made = (NotifyGameInfoCmd)ann.WaitFor(c => c.cmd is NotifyGameInfoCmd, Limit)!.cmd;
        Assert.Equal((annId, 102, 1u), (made.m_owner_id, made.m_map_id, made.m_team_id));

        // Bob joins by the number the server announced to Ann; as the second member he is put on
        // team 2.
        bob.Send(new JoinGameCmd { m_room_index = made.m_room_index }, playerId: bobId);
        var joined = (NotifyGameInfoCmd)bob.WaitFor(c => c.cmd is NotifyGameInfoCmd, Limit)!.cmd;
        Assert.Equal((annId, made.m_room_index, 2u), (joined.m_owner_id, joined.m_room_index, joined.m_team_id));
        Assert.NotNull(ann.WaitFor(c => c.cmd is NotifyUserEnterGameCmd { m_who: var who } && who == bobId, Limit));
        Assert.NotNull(bob.WaitFor(c => c.cmd is NotifyUserEnterGameCmd { m_who: var who } && who == annId, Limit));

        // Not the owner: nothing starts. The career answer shows the server has read the start before Ann leaves.
        bob.Send(new StartGameCmd(), playerId: bobId);
        bob.Send(new DragCareerDataCmd(), playerId: bobId);
        Assert.NotNull(bob.WaitFor(c => c.cmd is DragCareerDataResultCmd, Limit));
        ann.Send(new CancelGameCmd(), playerId: annId);
        Assert.NotNull(bob.WaitFor(c => c.cmd is NotifyGameOwnerCmd { m_owner_id: var owner } && owner == bobId, Limit));
        Assert.DoesNotContain(bob.Received, c => c.cmd is NotifyStartGameCmd);
        // Looked up without waiting, so the leave notice must have reached Bob no later than the
        // owner notice.
        Assert.Contains(bob.Received, c => c.cmd is NotifyUserLeaveGameCmd { m_who: var who } && who == annId);

        bob.Send(new StartGameCmd(), playerId: bobId);
        Assert.NotNull(bob.WaitFor(c => c.cmd is NotifyStartGameCmd, Limit));
        var room = m_data.Rooms.Find(DataServerPeer.RoomId);
        // Ann gave up her seat when she cancelled, so the started room holds Bob alone.
        Assert.Equal([bobId], room!.Seats.Select(s => s.PlayerId));
        Assert.DoesNotContain(ann.Received, c => c.cmd is NotifyStartGameCmd);
    }

    [Theory]
    [InlineData(999u)]
    [InlineData(0u)]
    public void Joining_a_number_no_open_room_has_is_an_error(uint number)
    {
        using var ann = Login(out var annId);

        ann.Send(new JoinGameCmd { m_room_index = number }, playerId: annId);

        var error = (JoinGameErrorCmd)ann.WaitFor(c => c.cmd is JoinGameErrorCmd, Limit)!.cmd;
        // The error carries back the number that was asked for, 0 included.
        Assert.Equal(number, error.m_room_id);
        Assert.DoesNotContain(ann.Received, c => c.cmd is NotifyGameInfoCmd);
    }

    [Fact]
    public void A_room_on_a_map_that_is_not_played_is_refused_and_a_started_room_takes_no_one()
    {
        using var ann = Login(out var annId);
        using var bob = Login(out var bobId);

        ann.Send(new CreateGameCmd { m_map_id = 105 }, playerId: annId);
        // A refused creation is answered with the join error, and Ann can still make a room on
        // another map afterwards.
        Assert.NotNull(ann.WaitFor(c => c.cmd is JoinGameErrorCmd, Limit));

        ann.Send(new CreateGameCmd { m_map_id = 101 }, playerId: annId);
        var made = (NotifyGameInfoCmd)ann.WaitFor(c => c.cmd is NotifyGameInfoCmd, Limit)!.cmd;
        ann.Send(new StartGameCmd(), playerId: annId);
        // Without this wait Bob's join could reach the server while the room is still open.
        Assert.NotNull(ann.WaitFor(c => c.cmd is NotifyStartGameCmd, Limit));

        bob.Send(new JoinGameCmd { m_room_index = made.m_room_index }, playerId: bobId);
        Assert.NotNull(bob.WaitFor(c => c.cmd is JoinGameErrorCmd, Limit));
    }

    /// <summary>
    /// The key has to be taken before logging in. The player id is read from the header of the full
    /// data notice that follows, and the caller owns the returned client and disposes it.
    /// </summary>
    private RawClient Login(out uint playerId)
    {
        var client = new RawClient(m_data.Port, compress: false);
        client.TakeKey(Limit);
        client.LogIn(m_data.Accounts);
        playerId = client.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit)!.head.m_player_id;
        return client;
    }
}
