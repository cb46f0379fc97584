using System.Security.Cryptography;
using System.Text;
using NetSdk;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using Qorn.Net;
using Qorn.Server.Accounts;
using Qorn.Server.Rooms;

namespace Qorn.Server.Data;

/// <summary>
/// The data (lobby) server: hands each connection its session key, logs guests in from the account store
/// and sends them their data, keeps nicknames, and matches the players searching a mode into rooms, which it
/// names to the battle server through the room directory. The lobby's changes to an account (buying a hero,
/// the head picture, outfit parts, "new" marks) are checked against the account and the rule tables and
/// written to the store; the protocol has no refusal for them, so a refused change is logged and answered
/// with the account as stored, which puts the client's copy (changed ahead of the answer) back.
/// </summary>
public partial class DataServer : CommandServer
{
    public const int KeyLength = 16;

    /// <summary>Offset of the key inside the session-key command's extra bytes.</summary>
    public const int KeyOffset = 20;

    public const int KeyExtraLength = 96;

    /// <summary>Players one room made by hand may hold: two teams of five.</summary>
    public const int CustomRoomCapacity = 10;

    private readonly IAccountStore m_accounts;
    private readonly IRoomDirectory m_directory;
    private readonly Func<int> m_battle_port;
    private readonly Matchmaker m_matchmaker;
    private readonly LobbyRules m_rules;
    private readonly NicknameRules m_names;
    private readonly CustomRooms m_custom = new(CustomRoomCapacity);
    private readonly Dictionary<uint, ServerConnection> m_logged_in = [];

    // The rooms this server opened, with the time their battle was first found gone (0 while it runs).
    private readonly Dictionary<string, (RoomInfo room, long goneAt)> m_open_rooms = new(StringComparer.Ordinal);

    // Ended rooms and the players who went on from them (back to the lobby, or searching again) before the
    // wait was over: one entry per room, so the end of one room does not clear the mark of another.
    private readonly HashSet<(string roomId, uint playerId)> m_moved_on = [];
    private uint m_room_index;
    private int m_next_map;

    /// <summary>The matchmaker's queue every search joins: the lobby's search command names no mode.</summary>
    private const int QuickMatch = 0;

    public DataServer(ServerOptions options, IAccountStore accounts, IRoomDirectory directory, Func<int> battlePort)
        : base(options, options.DataPort, withUdp: false)
    {
        m_accounts = accounts ?? throw new ArgumentNullException(nameof(accounts));
        m_directory = directory ?? throw new ArgumentNullException(nameof(directory));
        m_battle_port = battlePort ?? throw new ArgumentNullException(nameof(battlePort));
        m_matchmaker = new Matchmaker(options.RoomSize, options.RoomWait);
        m_rules = LobbyRules.Open(options.ContentRoot);
        m_names = NicknameRules.Open(options.ContentRoot);
    }

    /// <summary>Sends the kick command to every client.</summary>
    public void KickAll() => Request(() =>
    {
        foreach (var client in Clients)
        {
            Send(client, new KickCmd());
        }
    });

    /// <summary>Sends one command to every client as its own packet at the server's next turn.</summary>
    public void SendToAll(object cmd, byte[]? extra = null, uint playerId = 0) => Request(() =>
    {
        foreach (var client in Clients)
        {
            Send(client, cmd, extra, playerId);
        }
    });

    /// <summary>A fresh room id: 36 characters, as the wire keeps it.</summary>
    protected virtual string NewRoomId() => Guid.NewGuid().ToString("D");

    protected override void OnConnected(ServerConnection client)
    {
        if (Faults.WithholdKey)
        {
            return;
        }

        var extra = RandomNumberGenerator.GetBytes(KeyExtraLength);
        extra[88] = KeyOffset;
        extra[89] = KeyLength;
        client.Key = extra.AsSpan(KeyOffset, KeyLength).ToArray();

        // The key's own packet is not enciphered: the client has no key yet.
        var command = client.Make(new SessionKeyCmd(), extra, 0, ServerTime).ToByteArray();
        SendPacketNow(client, Packer.MakePacket(Cipher, command, (byte)Security.kNone, (byte)Compress.kNone, null));
    }

    protected override void OnDisconnected(ServerConnection client)
    {
        m_matchmaker.Cancel(client);
        LeaveCustomRoom(client);
        if (client.PlayerId != 0 && m_logged_in.TryGetValue(client.PlayerId, out var current) && current == client)
        {
            m_logged_in.Remove(client.PlayerId);
        }
    }

    protected override Packet Pack(ServerConnection client, byte[] payload) =>
        Packer.MakePacket(Cipher, payload, client.Key == null ? (byte)Security.kNone : (byte)Security.kXXTEA, (byte)Compress.kNone, client.Key);

    protected override byte[]? Unpack(ServerConnection client, Packet packet) => UnPacker.ParserPacket(Cipher, packet, client.Key);

    protected override void OnTurn()
    {
        foreach (var (_, players) in m_matchmaker.TakeRooms(ServerTime))
        {
            OpenRoom(NextMap(), players);
        }

        CloseFinishedRooms(ServerTime);
    }

    /// <summary>
    /// A room whose battle the battle server has ended or closed is over for its players too: once the wait
    /// after the battle has passed, every player still logged in hears that each of the room's players left
    /// it, which is what takes the clients back to the lobby.
    /// </summary>
    private void CloseFinishedRooms(long now)
    {
        var gone = new List<string>();
        var told = new List<string>();
        foreach (var (roomId, (room, goneAt)) in m_open_rooms)
        {
            if (goneAt == 0)
            {
                if (m_directory.Find(roomId) == null)
                {
                    gone.Add(roomId);
                }
            }
            else if (now - goneAt >= (long)Options.LeaveAfterBattle.TotalMilliseconds)
            {
                TellEveryoneLeft(roomId, room);
                told.Add(roomId);
            }
        }

        foreach (var roomId in gone)
        {
            m_open_rooms[roomId] = (m_open_rooms[roomId].room, Math.Max(1, now));
        }

        foreach (var roomId in told)
        {
            foreach (var seat in m_open_rooms[roomId].room.Seats)
            {
                m_moved_on.Remove((roomId, seat.PlayerId));
            }

            m_open_rooms.Remove(roomId);
        }
    }

    /// <summary>
    /// A player who leaves an ended room by himself is past it: the late word that its players left must not
    /// reach him in the lobby, nor in the next room he has been matched into meanwhile.
    /// </summary>
    private void MovedOn(ServerConnection client)
    {
        foreach (var (roomId, (room, goneAt)) in m_open_rooms)
        {
            if (goneAt != 0 && room.Seats.Any(seat => seat.PlayerId == client.PlayerId))
            {
                m_moved_on.Add((roomId, client.PlayerId));
            }
        }
    }

    private void TellEveryoneLeft(string roomId, RoomInfo room)
    {
        foreach (var listener in room.Seats)
        {
            if (m_moved_on.Contains((roomId, listener.PlayerId)))
            {
                continue;
            }

            if (m_logged_in.TryGetValue(listener.PlayerId, out var client) && !client.Closed)
            {
                foreach (var seat in room.Seats)
                {
                    Send(client, new NotifyUserLeaveGameCmd { m_who = seat.PlayerId });
                }

                // The battle server has paid the battle into the store; the lobby shows the account as it is now.
                if (m_accounts.Find(listener.PlayerId) is { } account)
                {
                    Send(client, new NotifyAllDataCmd(), AccountPayload.Write(account), account.PlayerId);
                }
            }
        }
    }

    protected override void OnCommand(ServerConnection client, CommandPacket command)
    {
        if (AnswerSessionCommand(client, command))
        {
            return;
        }

        switch (command.cmd)
        {
            case LoginCmd:
                Login(client, command);
                return;
            case IamOnlineCmd:
                // The client says it is online as soon as the session's key arrives, ahead of its login; the
                // session itself already shows that, and the login that follows says who, so it is taken
                // without answer rather than refused as a command before logging in.
                return;
        }

        if (client.PlayerId == 0)
        {
            ServerLog.Warning($"data: client {client.Id} sent {command.cmd.GetType().Name} before logging in; dropped");
            return;
        }

        switch (command.cmd)
        {
            case SetNameCmd:
                SetName(client, command.extra);
                break;
            case SearchGameCmd:
                MovedOn(client);
                LeaveCustomRoom(client);
                // The search names no mode or map: every searching player waits in the one quick-match queue,
                // and the room takes the next map of the rotation when it opens, so players who search
                // together meet whatever map comes up.
                m_matchmaker.Search(QuickMatch, client, ServerTime);
                break;
            case CancelGameCmd:
                MovedOn(client);
                m_matchmaker.Cancel(client);
                LeaveCustomRoom(client);
                break;
            case CreateGameCmd create:
                CreateCustomRoom(client, create.m_map_id);
                break;
            case JoinGameCmd join:
                JoinCustomRoom(client, join.m_room_index);
                break;
            case StartGameCmd:
                StartCustomRoom(client);
                break;
            case DragUserDataCmd drag:
                SendUserData(client, drag.m_who);
                break;
            case DragCareerDataCmd:
                SendCareer(client);
                break;
            case BuyHeroCmd buy:
                BuyHero(client, buy.m_hero_id);
                break;
            case UpgradeHeroCmd upgrade:
                UpgradeHero(client, upgrade.m_hero_id);
                break;
            case EquipHeadCmd head:
                Settle(client, $"head {head.m_head_id}", m_accounts.SetHead(client.PlayerId, head.m_head_id));
                break;
            case EquipHeroItemCmd part:
                SetOutfit(client, part.m_hero_id, part.m_item_id);
                break;
            case RemoveNewMarkCmd mark:
                Settle(client, $"new mark of item {mark.m_item_id}", m_accounts.RemoveNewMark(client.PlayerId, mark.m_item_id));
                break;
            case BuyGoldShopCmd gold:
                BuyGold(client, gold.m_shop_id, command.extra);
                break;
            case BuyChestStoreCmd chest:
                BuyChest(client, chest.m_chest_id, command.extra);
                break;
            case OpenChestCmd open:
                OpenChest(client, open.m_chest_id, command.extra);
                break;
            case GetBlackstoreListCmd:
                SendBlackStore(client);
                break;
            case PayBlackstoreListCmd:
                RenewBlackStore(client, command.extra);
                break;
            case BuyBlackstoreItemCmd black:
                BuyBlackSlot(client, black.m_item_index, command.extra);
                break;
        }
    }

    private void BuyHero(ServerConnection client, byte heroId)
    {
        if (m_rules.Hero(heroId) is not { } offer)
        {
            Refuse(client, $"hero {heroId}", "is not for sale");
            return;
        }

        Settle(client, $"hero {heroId}", m_accounts.BuyHero(client.PlayerId, heroId, offer.Level, offer.Cost, offer.Outfit));
    }

    private void SetOutfit(ServerConnection client, byte heroId, uint itemId)
    {
        if (m_rules.OutfitSlot(heroId, itemId) is not { } slot)
        {
            Refuse(client, $"outfit item {itemId} for hero {heroId}", "is no outfit part of that hero");
            return;
        }

        Settle(client, $"outfit item {itemId} for hero {heroId}", m_accounts.SetOutfit(client.PlayerId, heroId, slot, itemId));
    }

    /// <summary>Nothing to answer when the store applied the change; otherwise the refusal.</summary>
    private void Settle(ServerConnection client, string what, LobbyOutcome outcome)
    {
        if (outcome != LobbyOutcome.Applied)
        {
            Refuse(client, what, outcome switch
            {
                LobbyOutcome.AlreadyOwned => "is owned already",
                LobbyOutcome.NotOwned => "needs a hero or item the account does not own",
                LobbyOutcome.CannotPay => "costs more than the account holds",
                _ => "has no account",
            });
        }
    }

    private void Refuse(ServerConnection client, string what, string reason)
    {
        Warn(client, $"(player {client.PlayerId}): {what} {reason}; refused");
        if (m_accounts.Find(client.PlayerId) is { } account)
        {
            Send(client, new NotifyAllDataCmd(), AccountPayload.Write(account), account.PlayerId);
        }
    }

    /// <summary>A login whose player id is proven (Login/DataServer.Logins.cs): the account is read, or made for a player the service knows.</summary>
    private void AdmitLogin(ServerConnection client, uint playerId)
    {
        var account = m_accounts.LoginGuest(playerId);

        // One connection per account: a second login of the same player takes over, and the first is told.
        if (m_logged_in.TryGetValue(account.PlayerId, out var earlier) && earlier != client && !earlier.Closed)
        {
            Send(earlier, new KickCmd());
            earlier.PlayerId = 0;
            m_matchmaker.Cancel(earlier);
        }

        m_logged_in[account.PlayerId] = client;
        client.PlayerId = account.PlayerId;
        Send(client, new LoginResultCmd { m_result = (byte)LoginResultCmd.Result.kOk });
        Send(client, new NotifyAllDataCmd(), AccountPayload.Write(account), account.PlayerId);
    }

    /// <summary>Answers another player's public record, or an error when there is no such account.</summary>
    private void SendUserData(ServerConnection client, uint who)
    {
        var account = who == 0 ? null : m_accounts.Find(who);
        if (account == null)
        {
            Send(client, new DragUserDataResultCmd { m_result = (byte)DragUserDataResultCmd.Result.kError, m_who = who });
            return;
        }

        var payload = UserDataPayload.Write(account);
        Send(client, new DragUserDataResultCmd { m_result = (byte)DragUserDataResultCmd.Result.kOk, m_who = who, m_who_data_len = (uint)payload.Length }, payload);
    }

    private void SendCareer(ServerConnection client)
    {
        if (m_accounts.Find(client.PlayerId) is { } account)
        {
            Send(client, new DragCareerDataResultCmd(), CareerPayload.Write(account));
        }
    }

    private void SetName(ServerConnection client, byte[]? extra)
    {
        if (extra == null || extra.Length == 0 || extra.Length > AccountData.MaxNicknameBytes)
        {
            Refuse(client, "nickname", $"is {extra?.Length ?? 0} bytes long, outside 1 to {AccountData.MaxNicknameBytes}");
            return;
        }

        string name;
        try
        {
            name = new UTF8Encoding(false, true).GetString(extra);
        }
        catch (DecoderFallbackException)
        {
            ServerLog.Warning($"data: client {client.Id} sent a nickname that is not UTF-8; dropped");
            return;
        }

        if (m_names.Refusal(name) is { } reason)
        {
            // The client renamed its copy ahead of the answer; the account as stored puts the old name back.
            Refuse(client, "nickname", reason);
            return;
        }

        m_accounts.SetNickname(client.PlayerId, name);
        if (m_accounts.Find(client.PlayerId) is { } account)
        {
            Send(client, new NotifyAllDataCmd(), AccountPayload.Write(account), account.PlayerId);
        }
    }

    private int NextMap()
    {
        var maps = Options.Modes.MapIds;
        return maps.Length == 0 ? 1 : maps[m_next_map++ % maps.Length];
    }

    private void OpenRoom(int mapId, List<ServerConnection> players)
    {
        var roomId = NewRoomId();
        var seats = players.Select((p, i) => new RoomSeat(p.PlayerId, (uint)(i % 2) + 1, (byte)((i % 2) + 1))).ToList();
        var index = ++m_room_index;
        var info = new RoomInfo(roomId, index, mapId, seats);
        m_directory.Add(info);
        m_open_rooms[roomId] = (info, 0);
        var owner = seats[0].PlayerId;
        for (var i = 0; i < players.Count; i++)
        {
            var client = players[i];
            SendGameInfo(client, roomId, index, mapId, owner, seats[i].TeamId);
            foreach (var seat in seats)
            {
                Send(client, new NotifyUserEnterGameCmd { m_who = seat.PlayerId, m_team_id = seat.TeamId, m_group_id = seat.GroupId });
            }

            Send(client, new NotifyStartGameCmd());
        }

        ServerLog.Info($"data: room {roomId} opened on map {mapId} for {players.Count} player(s)");
    }

    /// <summary>Where the room's battle is and which team the player is on; the room id travels in the extra bytes.</summary>
    private void SendGameInfo(ServerConnection client, string roomId, uint index, int mapId, uint owner, uint teamId)
    {
        var host = Encoding.UTF8.GetBytes(Options.ClientFacingAddress.ToString());
        var extra = new byte[RoomInfo.RoomIdLength + 1 + host.Length];
        Encoding.ASCII.GetBytes(roomId, 0, Math.Min(roomId.Length, RoomInfo.RoomIdLength), extra, 0);
        host.CopyTo(extra, RoomInfo.RoomIdLength + 1);
        var address = Options.ClientFacingAddress.MapToIPv4().GetAddressBytes();
        Send(client, new NotifyGameInfoCmd
        {
            m_owner_id = owner,
            m_map_id = mapId,
            m_room_index = index,
            m_team_id = teamId,
            m_group_id = (byte)teamId,
            m_game_ip = BitConverter.ToUInt32(address),
            m_game_port = (ushort)m_battle_port(),
        }, extra);
    }

    /// <summary>A room made by hand on one of the map-and-mode rows the battle server plays; its maker owns it.</summary>
    private void CreateCustomRoom(ServerConnection client, int mapId)
    {
        if (!Options.Modes.MapIds.Contains(mapId))
        {
            Warn(client, $"(player {client.PlayerId}): a room on map {mapId}, which is not played; refused");
            Send(client, new JoinGameErrorCmd { m_room_id = 0 });
            return;
        }

        m_matchmaker.Cancel(client);
        LeaveCustomRoom(client);
        var room = m_custom.Create(++m_room_index, NewRoomId(), mapId, client);
        SendGameInfo(client, room.RoomId, room.Index, mapId, client.PlayerId, room.Members[0].TeamId);
        Send(client, new NotifyUserEnterGameCmd { m_who = client.PlayerId, m_team_id = room.Members[0].TeamId, m_group_id = room.Members[0].GroupId });
        ServerLog.Info($"data: player {client.PlayerId} made room {room.Index} on map {mapId}");
    }

    private void JoinCustomRoom(ServerConnection client, uint index)
    {
        if (m_custom.Of(client) is { } current && current.Index == index)
        {
            return;
        }

        m_matchmaker.Cancel(client);
        LeaveCustomRoom(client);
        if (m_custom.Join(index, client) is not { } room)
        {
            Send(client, new JoinGameErrorCmd { m_room_id = index });
            return;
        }

        var joined = room.Members[^1];
        SendGameInfo(client, room.RoomId, room.Index, room.MapId, room.Owner!.PlayerId, joined.TeamId);
        foreach (var member in room.Members)
        {
            Send(client, new NotifyUserEnterGameCmd { m_who = member.Client.PlayerId, m_team_id = member.TeamId, m_group_id = member.GroupId });
            if (member.Client != client)
            {
                Send(member.Client, new NotifyUserEnterGameCmd { m_who = client.PlayerId, m_team_id = joined.TeamId, m_group_id = joined.GroupId });
            }
        }
    }

    /// <summary>The members hear who left; when the owner left, the next member owns the room.</summary>
    private void LeaveCustomRoom(ServerConnection client)
    {
        var owner = m_custom.Of(client)?.Owner;
        if (m_custom.Leave(client) is not { } room)
        {
            return;
        }

        if (!client.Closed)
        {
            Send(client, new NotifyUserLeaveGameCmd { m_who = client.PlayerId });
        }

        foreach (var member in room.Members)
        {
            Send(member.Client, new NotifyUserLeaveGameCmd { m_who = client.PlayerId });
            if (owner == client && room.Owner is { } next)
            {
                Send(member.Client, new NotifyGameOwnerCmd { m_owner_id = next.PlayerId });
            }
        }
    }

    /// <summary>Only the owner starts the room: the battle server is told of it, then every member goes.</summary>
    private void StartCustomRoom(ServerConnection client)
    {
        if (m_custom.Of(client) is not { } room || room.Owner != client)
        {
            Warn(client, $"(player {client.PlayerId}): start of a room it does not own; refused");
            return;
        }

        var seats = room.Members.Select(m => new RoomSeat(m.Client.PlayerId, m.TeamId, m.GroupId)).ToList();
        var info = new RoomInfo(room.RoomId, room.Index, room.MapId, seats);
        m_directory.Add(info);
        m_open_rooms[room.RoomId] = (info, 0);
        m_custom.Close(room);
        foreach (var member in room.Members)
        {
            Send(member.Client, new NotifyStartGameCmd());
        }

        ServerLog.Info($"data: room {room.RoomId} (number {room.Index}) started on map {room.MapId} for {seats.Count} player(s)");
    }
}
