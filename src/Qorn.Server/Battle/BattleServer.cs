using System.Text;
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Net;
using Qorn.Server.Accounts;
using Qorn.Server.Rooms;

namespace Qorn.Server.Battle;

/// <summary>
/// The battle server, over TCP and the reliable-UDP layer on the same port number. Rooms are keyed by the
/// data server's room id; a client joins a seat the room has for it, and from then on speaks only as that
/// player: the player id in its heads is ignored. Object messages, scene commands and skills go to the other
/// clients of the room; hit reports become damage, deaths and respawns; <see cref="ModeRules"/> runs the
/// rest, and the end of a battle is written to the accounts.
/// </summary>
public partial class BattleServer : CommandServer
{
    private readonly IRoomDirectory m_directory;
    private readonly IAccountStore? m_accounts;
    private readonly ModeRules m_rules;
    private readonly SkillBuffTable m_skillBuffs;
    private readonly Dictionary<string, BattleRoom> m_rooms = new(StringComparer.Ordinal);
    private readonly List<uint> m_spared = [];
    private readonly List<BattleRoom> m_ticking = [];
    private uint m_next_obj_id = ServerIds.First;
    private long m_ticked_at = -1;
    private int m_last_lane;

    public BattleServer(ServerOptions options, IRoomDirectory directory, IAccountStore? accounts)
        : base(options, options.BattlePort, options.BattleUdp)
    {
        m_directory = directory ?? throw new ArgumentNullException(nameof(directory));
        m_accounts = accounts;
        m_rules = new ModeRules(options);
        m_skillBuffs = SkillBuffTable.Load(ServerContent.SkillFolder(options.ContentRoot));
        m_tables = BattleTables.Load(ServerContent.BattleTableFolder(options.ContentRoot));
        m_figures = SkillFigureTable.Load(ServerContent.SkillFolder(options.ContentRoot));
        UseLanes(options.BattleLanes);
    }

    /// <summary>
    /// When set, every join lands in one shared room, whatever room id and player it names, and takes a seat
    /// there: for tests of the client that bring no data server. Off in every server a player can reach.
    /// </summary>
    public bool OpenRooms { get; set; }

    private const string OpenRoomKey = "open";

    /// <summary>The map of the shared room of <see cref="OpenRooms"/>.</summary>
    public int MapId { get; set; } = 1;

    /// <summary>The map checksum the join answer carries.</summary>
    public uint MapCrc { get; set; }

    public int RoomCount => Ask(() => m_rooms.Count, -1);

    /// <summary>Health of the hero with that unique id, or -1 when there is none.</summary>
    public int HpOf(uint objId) => Ask(() => m_rooms.Values.Select(r => r.HeroByObjId(objId)).FirstOrDefault(h => h != null)?.Hp ?? -1, -1);

    protected override Packet Pack(ServerConnection client, byte[] payload) =>
        Packer.MakePacket(Cipher, payload, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null);

    // The battle packing has no per-client key or state: the send loops may do it.
    protected override bool PacksOnSendLoop => true;

    protected override int PackInto(ServerConnection client, ReadOnlySpan<byte> payload, Span<byte> destination) =>
        destination.Length < Header.WireSize + ZlibPlugin.CompressBound(payload.Length) || destination.Length < Packer.PacketBound(payload.Length)
            ? -1
            : Packer.MakePacket(Cipher, payload, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null, destination);

    protected override byte[]? Unpack(ServerConnection client, Packet packet) => UnPacker.ParserPacket(Cipher, packet, null);

    protected override bool TryUnpack(ServerConnection client, Span<byte> packet, ref byte[] inflated, out ReadOnlySpan<byte> payload) =>
        UnPacker.TryParsePacket(Cipher, packet, null, ref inflated, out payload);

    /// <summary>
    /// The relay of a room's object messages, the bulk of a battle's traffic, runs in the room's lane: it reads
    /// and writes the room and its seats only. Everything else (joins, heroes, skills, hits, the end of a
    /// battle) reaches the accounts, the directory or the server's ids and waits for the server's thread.
    /// </summary>
    protected override bool RunsInLane(ServerConnection client, CommandPacket command) =>
        !OpenRooms && command.cmd is ObjectMessageCmd or HeartbeatCmd;

    protected override object? LaneGroupOf(ServerConnection client) => (client.Tag as BattleSeat)?.Room;

    /// <summary>
    /// Object messages, nine copies of each in a room of ten, are checked and relayed from where they lie in the
    /// packet: no command object is made for the bulk of a battle's traffic.
    /// </summary>
    protected override bool TakesInPlace(ServerConnection client, Type recordType) =>
        !OpenRooms && recordType == typeof(ObjectMessageCmd);

    /// <summary>An object message as it lies: the same checks and relay as <see cref="OnCommand"/> gives it.</summary>
    protected override void TakeInPlace(ServerConnection client, in ReceivedCommand command)
    {
        if (!command.TryGet<ObjectMessageCmd>(out var message) || client.Tag is not BattleSeat seat || seat.Room.Ended || client.Closed)
        {
            return;
        }

        if (!TakeObjectMessage(seat, message) || Faults.LoseRelayed())
        {
            return;
        }

        var laid = LayOnce(message, command.Extra, seat.PlayerId);
        foreach (var other in seat.Room.Seats)
        {
            if (other.Connection is { Closed: false } receiver && receiver != seat.Connection)
            {
                SendLaid(receiver, laid);
            }
        }
    }

    /// <summary>
    /// Checks an object message against the sender's seat and notes the places it carries; false when it is
    /// dropped (and logged), else it is relayed.
    /// </summary>
    private bool TakeObjectMessage(BattleSeat seat, in ObjectMessageCmd message)
    {
        if (!ReplicationRules.MaySend(seat, message, out var why))
        {
            ServerLog.Warning($"battle: player {seat.PlayerId} sent {why}; dropped");
            return false;
        }

        ModeRules.TakePlace(seat, message);
        NoteThrownPlace(seat, message);
        NoteUnitPlace(seat, message);
        ForgetUnit(seat, message);
        return true;
    }

    /// <summary>The lanes' slots take new rooms in turn; the shared room of <see cref="OpenRooms"/> hears every client, so it stays on the server's thread.</summary>
    private int NextLane()
    {
        if (OpenRooms || LaneCount < 2)
        {
            return 0;
        }

        m_last_lane = (m_last_lane % SlotCount) + 1;
        return m_last_lane;
    }

    /// <summary>
    /// The rooms' clocks, once per millisecond of the server clock however often the loop turns: a room's tick
    /// depends on nothing but the time, so a second one in the same millisecond would find nothing to do.
    /// </summary>
    protected override void OnTurn()
    {
        var now = ServerTime;
        if (now == m_ticked_at)
        {
            return;
        }

        m_ticked_at = now;
        m_ticking.AddRange(m_rooms.Values);
        foreach (var room in m_ticking)
        {
            Tick(room, now);
        }

        m_ticking.Clear();
    }

    protected override void OnDisconnected(ServerConnection client)
    {
        if (client.Tag is not BattleSeat seat || seat.Connection != client)
        {
            return;
        }

        seat.Connection = null;
        var room = seat.Room;
        if (seat.Hero is { } hero)
        {
            seat.Hero = null;
            EndBuffs(room, room.Buffs.RemoveAll(hero.ObjId));
            Broadcast(room, new NotifyDeleteCmd { m_obj_id = hero.ObjId }, null, 0);
        }

        Broadcast(room, new NotifyUserLeaveBattleRoomCmd(), null, seat.PlayerId);
        if (room.Seats.All(s => s.Connection == null))
        {
            CloseRoom(room);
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
            case JoinBattleRoomCmd join:
                Join(client, join, command);
                return;
        }

        // A question about another player names that player in its head; it must not take that player's seat.
        if (client.Tag is not BattleSeat && OpenRooms && command.head.m_player_id != 0 && command.cmd is not GetUserBattleDataCmd)
        {
            TakeOpenSeat(client, command.head.m_player_id);
        }

        if (client.Tag is not BattleSeat seat || seat.Room.Ended || client.Closed)
        {
            // Everything else speaks for a seat; a client that holds none (or was closed for cheating, with
            // the rest of its packet unread) has nothing to say.
            return;
        }

        switch (command.cmd)
        {
            case CreateHeroCmd create:
                CreateHero(seat, create.m_hero_id);
                break;
            case GameReadyCmd:
                seat.Ready = true;
                Broadcast(seat.Room, new NotifyUserGameReadyCmd(), null, seat.PlayerId);
                break;
            case SetUserBattleDataCmd set:
                StoreBattleData(seat, set, command.extra);
                break;
            case GetUserBattleDataCmd:
                // The head names the player asked about; only a seat of the same room is told.
                if (seat.Room.SeatOf(command.head.m_player_id) is { BattleData.Length: > 0 } asked)
                {
                    Send(client, new NotifyUserBattleDataCmd(), asked.BattleData, asked.PlayerId);
                }

                break;
            case ObjectMessageCmd message:
                if (TakeObjectMessage(seat, message))
                {
                    Relay(seat, command);
                }

                break;
            case SceneCommandCmd scene:
                if (!MayCreateBox(seat, scene, command.extra, out var refused) || !MayCreateWall(seat, scene, command.extra, out refused)
                    || !ReplicationRules.MaySend(seat, scene, command.extra, out refused)
                    || !MayAnnounceBoltBomb(seat, scene, command.extra, out refused)
                    || !MayLaunchMissile(seat, scene, command.extra, out refused))
                {
                    ServerLog.Warning($"battle: player {seat.PlayerId} sent {refused}; dropped");
                    return;
                }

                NoteThrown(seat, scene, command.extra);
                NoteEnergyArea(seat, scene, command.extra);
                Relay(seat, command);
                break;
            case SkillCmd skill:
                ReleaseSkill(seat, skill, command.extra);
                break;
            case RemoveBuffCmd remove:
                RemoveBuff(seat, remove);
                break;
            case VoiceRoomCmd voice:
                VoiceRoom(seat, voice, command.extra);
                break;
            case VoiceFrameCmd:
                RelayVoice(seat, command);
                break;
            default:
                if (!AnswerBoltBombReport(seat, command) && !AnswerBarrageReport(seat, command) && !AnswerThrownReport(seat, command) && !AnswerUnitReport(seat, command)
                    && !AnswerSkillReport(seat, command) && !AnswerStationReport(seat, command) && !AnswerEnergyReport(seat, command) && !AnswerDroneReport(seat, command))
                {
                    ApplyHits(seat, command);
                }

                break;
        }
    }

    private void Join(ServerConnection client, JoinBattleRoomCmd join, CommandPacket command)
    {
        var roomId = OpenRooms ? OpenRoomKey : ReadRoomId(command.extra);
        var who = command.head.m_player_id;
        if (roomId == null || client.Tag is BattleSeat)
        {
            ServerLog.Warning($"battle: client {client.Id} sent a join without a room id, or joined twice; refused");
            Send(client, new JoinBattleRoomFailCmd());
            return;
        }

        var room = RoomFor(roomId, who, join.m_team_id);
        var seat = room?.SeatOf(who);
        if (room == null || seat == null || room.Ended || seat.Connection is { Closed: false })
        {
            ServerLog.Warning($"battle: client {client.Id} asked for a seat of player {who} it does not have; refused");
            Send(client, new JoinBattleRoomFailCmd());
            return;
        }

        seat.Connection = client;
        client.Tag = seat;
        client.PlayerId = who;
        client.Lane = room.Lane;
        seat.SceneObjId = NewObjId();
        Send(client, new JoinBattleRoomSuccessCmd
        {
            m_map_id = room.MapId,
            m_aim_action = (byte)(seat.TeamId == 2 ? JoinBattleRoomSuccessCmd.Purpose.kDefenser : JoinBattleRoomSuccessCmd.Purpose.kAttacker),
            m_obj_id = seat.SceneObjId,
            m_map_crc32 = MapCrc,
        });
        Broadcast(room, new NotifyUserEnterBattleRoomCmd(), null, who);
        Broadcast(room, RoomState(room), null, 0);
        foreach (var other in room.Seats)
        {
            if (other != seat && other.Hero is { } hero)
            {
                Send(client, new NotifyHeroCreateCmd { m_hero_id = hero.HeroId, m_obj_id = hero.ObjId }, null, other.PlayerId);
                Send(client, HeroState(hero));
            }
        }
    }

    /// <summary>In the shared room, a client that never joined speaks as the player its heads name.</summary>
    private void TakeOpenSeat(ServerConnection client, uint who)
    {
        // Seats taken this way alternate between the two groups, so two such players are enemies.
        var team = m_rooms.TryGetValue(OpenRoomKey, out var open) ? (uint)(open.Seats.Count % 2) + 1 : 1u;
        var room = RoomFor(OpenRoomKey, who, team)!;
        var seat = room.SeatOf(who)!;
        if (seat.Connection is not { Closed: false })
        {
            seat.Connection = client;
            client.Tag = seat;
            client.PlayerId = who;
        }
    }

    private BattleRoom? RoomFor(string roomId, uint who, uint teamId)
    {
        if (m_rooms.TryGetValue(roomId, out var room))
        {
            if (OpenRooms && room.SeatOf(who) == null)
            {
                room.Seats.Add(new BattleSeat(room, who, teamId, (byte)(teamId == 2 ? 2 : 1)));
            }

            return room;
        }

        if (m_directory.Find(roomId) is { } info)
        {
            room = new BattleRoom(roomId, info.MapId, ServerTime) { Lane = NextLane() };
            foreach (var seat in info.Seats)
            {
                room.Seats.Add(new BattleSeat(room, seat.PlayerId, seat.TeamId, seat.GroupId));
            }
        }
        else if (OpenRooms)
        {
            room = new BattleRoom(roomId, MapId, ServerTime);
            room.Seats.Add(new BattleSeat(room, who, teamId, (byte)(teamId == 2 ? 2 : 1)));
        }
        else
        {
            return null;
        }

        m_rooms[roomId] = room;
        return room;
    }

    /// <summary>
    /// Keeps the player's data for the room and tells the room, sender included, under the sender's id. Data
    /// longer than the cap, or whose length word disagrees with the bytes sent, is dropped.
    /// </summary>
    private void StoreBattleData(BattleSeat seat, SetUserBattleDataCmd set, byte[]? extra)
    {
        var data = extra ?? [];
        if (data.Length != set.m_data_len || data.Length > MaxBattleData)
        {
            ServerLog.Warning($"battle: player {seat.PlayerId} stored {data.Length} bytes of battle data, said {set.m_data_len}; dropped");
            return;
        }

        seat.BattleData = data;
        Broadcast(seat.Room, new NotifyUserBattleDataCmd(), data, seat.PlayerId);
    }

    /// <summary>Room for a pick and more; nothing the client stores comes near it.</summary>
    public const int MaxBattleData = 64;

    private void CreateHero(BattleSeat seat, byte heroId)
    {
        if (heroId == 0 || (m_accounts?.Find(seat.PlayerId) is { } account && !account.Heroes.ContainsKey(heroId)))
        {
            ServerLog.Warning($"battle: player {seat.PlayerId} asked for hero {heroId}, which it does not own; refused");
            return;
        }

        var room = seat.Room;
        if (seat.Hero is { } old)
        {
            EndBuffs(room, room.Buffs.RemoveAll(old.ObjId));
            Broadcast(room, new NotifyDeleteCmd { m_obj_id = old.ObjId }, null, 0);
        }

        var hero = new BattleHero(seat, heroId, NewHeroObjId(), MaxHpOf(seat, heroId));
        seat.Hero = hero;
        Broadcast(room, new NotifyHeroCreateCmd { m_hero_id = hero.HeroId, m_obj_id = hero.ObjId }, null, seat.PlayerId);
        Broadcast(room, HeroState(hero), null, 0);
    }

    /// <summary>
    /// Answers a release: the verdict, ids for what the skill will create, and the client's data echoed. A dead
    /// hero's release, a server-side skill type or a passive one is refused; the others see only granted releases.
    /// </summary>
    private void ReleaseSkill(BattleSeat seat, SkillCmd skill, byte[]? extra)
    {
        var granted = seat.Hero is not { Alive: false } && skill.m_skill_id < SkillIdsPerRelease.FirstServerSkill && skill.m_is_passive == 0 && MayRelease(seat, skill);
        var answer = new SkillCmd { m_vaild = (byte)(granted ? 1 : 0), m_skill_id = skill.m_skill_id };
        if (granted)
        {
            answer.m_unique_id_num = SkillIdsPerRelease.Count;
            answer.m_unique_id_0 = NewObjId();
            answer.m_unique_id_1 = NewObjId();
            answer.m_unique_id_2 = NewObjId();
            NoteRelease(seat, answer);
            extra = WithServerPart(skill.m_skill_id, extra);
        }

        if (seat.Connection is { } sender)
        {
            Send(sender, answer, extra, seat.PlayerId);
        }

        if (!granted)
        {
            m_refusedReleases++;
            ServerLog.Warning($"battle: player {seat.PlayerId} released skill {skill.m_skill_id} while it may not; refused");
            return;
        }

        SendToEach(Members(seat.Room), seat.Connection, answer, extra, seat.PlayerId);

        // After the verdict, so a client knows the release before it sees what the release started.
        if (seat.Hero is { } user)
        {
            foreach (var buff in m_skillBuffs.BuffsOf(skill.m_skill_id))
            {
                Broadcast(seat.Room, seat.Room.Buffs.Start(user.ObjId, buff, ServerTime), null, 0);
            }
        }
    }

    /// <summary>A player may end the buffs of its own hero only; a buff type that is none ends nothing.</summary>
    private void RemoveBuff(BattleSeat seat, RemoveBuffCmd remove)
    {
        if (seat.Hero?.ObjId != remove.m_obj_id || !Enum.IsDefined((BuffType)remove.m_buff_type) || (BuffType)remove.m_buff_type == BuffType.kBuffNum)
        {
            ServerLog.Warning($"battle: player {seat.PlayerId} asked to end buff {remove.m_buff_type} of object {remove.m_obj_id}, which it may not; dropped");
            return;
        }

        EndBuffs(seat.Room, seat.Room.Buffs.Remove(remove.m_obj_id, (BuffType)remove.m_buff_type));
    }

    private void EndBuffs(BattleRoom room, List<NotifyBuffStopCmd> stops)
    {
        foreach (var stop in stops)
        {
            Broadcast(room, stop, null, 0);
        }
    }

    private void Relay(BattleSeat seat, CommandPacket command)
    {
        if (command.cmd is ObjectMessageCmd or SceneCommandCmd && Faults.LoseRelayed())
        {
            return;
        }

        SendToEach(Members(seat.Room), seat.Connection, command.cmd, command.extra, seat.PlayerId);
    }

    /// <summary>Every hit report is judged before it damages anyone (Battle/Hits).</summary>
    private void ApplyHits(BattleSeat seat, CommandPacket command) => JudgeHits(seat, command);

    private void Damage(BattleSeat attacker, uint targetId) => Damage(attacker, targetId, WeaponDamage(attacker));

    private void Damage(BattleSeat attacker, uint targetId, int amount)
    {
        if (DamageShield(attacker, targetId, amount))
        {
            return;
        }

        var room = attacker.Room;
        var target = room.HeroByObjId(targetId);
        if (target == null || !target.Alive || target.Owner == attacker)
        {
            return;
        }

        amount = Debilitated(room, targetId, amount);

        var toHp = TakeByExtraShield(target, amount, out var toShield);
        var before = target.Hp;
        target.Hp = Math.Max(0, target.Hp - toHp);
        attacker.DamageDealt += before - target.Hp + toShield;
        Broadcast(room, new NotifyDamageCmd
        {
            m_attack_obj_id = attacker.Hero?.ObjId ?? 0,
            m_obj_id = targetId,
            m_damage = (uint)Math.Min((long)amount * 1000, uint.MaxValue),
            m_mark_bits = (byte)((toHp > 0 ? 1 << (int)NotifyDamageCmd.Mask.HP : 0) | (toShield > 0 ? 1 << (int)NotifyDamageCmd.Mask.Shield : 0)),
        }, null, attacker.PlayerId);
        Broadcast(room, HeroState(target), null, 0);
        if (target.Alive)
        {
            return;
        }

        var now = ServerTime;
        EndBuffs(room, room.Buffs.RemoveAll(targetId));
        target.RespawnAt = now + Math.Max(1, (long)Options.RespawnTime.TotalMilliseconds);
        attacker.Kills++;
        target.Owner.Deaths++;
        room.GroupKills[attacker.GroupId is 1 or 2 ? attacker.GroupId : 1]++;
        Broadcast(room, new NotifyDeadCmd { m_obj_id = targetId, m_attacker = attacker.Hero?.ObjId ?? 0 }, null, 0);
        Broadcast(room, m_rules.Progress(room, now), null, 0);
        if (m_rules.Outcome(room, now) is { } winner)
        {
            End(room, winner);
        }
    }

    /// <summary>
    /// A debilitated hero (its armour broken) takes more of every hit: the debuff's amount, in thousandths, is the
    /// share added, at most doubling the hit.
    /// </summary>
    private int Debilitated(BattleRoom room, uint targetId, int amount)
    {
        var share = Math.Min(room.Buffs.ValueOf(targetId, BuffType.DebilitateWTBuff, ServerTime), 1000u);
        return share == 0 || amount <= 0 ? amount : (int)Math.Min(int.MaxValue, amount + ((long)amount * share / 1000));
    }

    private void Tick(BattleRoom room, long now)
    {
        // Every room is ticked every millisecond: a room with nothing due makes nothing.
        if (room.Buffs.Count > 0)
        {
            EndBuffs(room, room.Buffs.Due(now));
        }

        TickStations(room, now);
        TickEnergyAreas(room, now);
        TickDroneHeals(room, now);
        if (m_rules.ShouldBegin(room, now))
        {
            room.State = NotifyBattleRoomStateCmd.State.kBattling;
            room.BattleStartedAt = now;
            Broadcast(room, RoomState(room), null, 0);
            Broadcast(room, m_rules.Progress(room, now), null, 0);
        }

        foreach (var seat in room.Seats)
        {
            if (seat.Hero is { Alive: false } hero && hero.RespawnAt <= now && !room.Ended)
            {
                hero.Hp = hero.MaxHp;
                hero.RespawnAt = 0;
                hero.Position = null;
                Broadcast(room, new NotifyHeroCreateCmd { m_hero_id = hero.HeroId, m_obj_id = hero.ObjId }, null, seat.PlayerId);
                Broadcast(room, HeroState(hero), null, 0);
            }
        }

        if (room.State == NotifyBattleRoomStateCmd.State.kBattling && m_rules.Outcome(room, now) is { } winner)
        {
            End(room, winner);
        }
        else if (m_rules.ProgressDue(room, now))
        {
            Broadcast(room, m_rules.Progress(room, now), null, 0);
        }
    }

    private void End(BattleRoom room, byte winner)
    {
        room.State = NotifyBattleRoomStateCmd.State.kGameOver;
        foreach (var seat in room.Seats)
        {
            var reward = m_rules.RewardFor(seat, winner);
            if (m_accounts?.AddBattleResult(seat.PlayerId, reward) == false)
            {
                ServerLog.Warning($"battle: no account {seat.PlayerId} to pay the battle of room {room.RoomId} to");
            }

            if (seat.Connection is { Closed: false } connection)
            {
                var (drops, count) = BattleResults.Drops(reward);
                Send(connection, new NotifyGameResultDropCmd { m_list_size = count }, drops, seat.PlayerId);
            }
        }

        // Each player hears the battle's ranking and its own figures: the end screen's score page is the player's.
        var (ranks, rankCount) = BattleResults.Ranks(room.Seats);
        foreach (var seat in room.Seats)
        {
            if (seat.Connection is { Closed: false } connection)
            {
                Send(connection, BattleResults.Statistics(seat, winner, rankCount), ranks, seat.PlayerId);
            }
        }

        Broadcast(room, m_rules.Progress(room, ServerTime), null, 0);
        Broadcast(room, RoomState(room), null, 0);
        ServerLog.Info(winner == 0 ? $"battle: room {room.RoomId} ended in a draw" : $"battle: room {room.RoomId} ended, group {winner} won");
        m_directory.Remove(room.RoomId);
    }

    private void CloseRoom(BattleRoom room)
    {
        m_rooms.Remove(room.RoomId);
        m_directory.Remove(room.RoomId);
    }

    private NotifyBattleRoomStateCmd RoomState(BattleRoom room) => new()
    {
        m_state = (byte)room.State,
        m_select_remain_time = room.State == NotifyBattleRoomStateCmd.State.kHeroSelect ? m_rules.SelectTimeLeft(room, ServerTime) : 0,
    };

    /// <summary>Who hears a room: its seated clients, or in the shared room every client of the server.</summary>
    private IEnumerable<ServerConnection> Members(BattleRoom room) => OpenRooms ? Clients : room.Connections;

    private void Broadcast(BattleRoom room, object cmd, byte[]? extra, uint playerId) => SendToEach(Members(room), null, cmd, extra, playerId);

    private uint NewObjId()
    {
        var id = m_next_obj_id;
        m_next_obj_id = ServerIds.Next(id);
        return id;
    }

    /// <summary>Ids a hero's client derives for what the hero carries: its shield, aircraft and drone take the hero's plus 5, 6 and 10.</summary>
    private const uint CarriedIdSpan = 10;

    /// <summary>
    /// A hero's id, with the ids its carried objects derive from it kept back, so no release is ever granted an id
    /// that a hero's aircraft or drone already answers to.
    /// </summary>
    private uint NewHeroObjId()
    {
        var id = NewObjId();
        while (m_next_obj_id - id <= CarriedIdSpan && m_next_obj_id > id)
        {
            NewObjId();
        }

        return id;
    }

    /// <summary>The room id at the front of a join's extra bytes (padding zeros trimmed), or null when there is none.</summary>
    private static string? ReadRoomId(byte[]? extra)
    {
        if (extra == null || extra.Length == 0)
        {
            return null;
        }

        var length = Math.Min(extra.Length, RoomInfo.RoomIdLength);
        var end = Array.IndexOf(extra, (byte)0, 0, length);
        var text = Encoding.ASCII.GetString(extra, 0, end < 0 ? length : end);
        return text.Length == 0 ? null : text;
    }
}
