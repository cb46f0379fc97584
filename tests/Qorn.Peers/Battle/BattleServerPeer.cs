/*
 * Plays the server side of a battle for tests, on top of PeerHost. Incoming commands reach
 * OnCommand, which answers, relays or passes them to ApplyHits; from there Damage lowers health,
 * announces the result and queues a respawn, which a later OnTurn carries out. Heroes, pending
 * respawns, the id counter and the progress are shared by these steps. The public send methods and
 * HpOf go through Request instead of touching clients or heroes directly, and new ones should do
 * the same.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Net;

namespace Qorn.Peers;

/// <summary>
/// Loopback battle server, over TCP and the reliable-UDP layer on the same port: echoes heartbeats, lets
/// clients join the room and create heroes, relays object messages, scene commands and skills to the other
/// clients, reports mode progress, and turns hit reports into damage, deaths and respawns with a simple rule:
/// every hit takes <see cref="DamagePerHit"/>, a hero at 0 dies and is back with full health after
/// <see cref="RespawnMs"/>. Every command is recorded; tests can drop, delay, go silent, disconnect, or send
/// broken data on purpose.
/// </summary>
public sealed class BattleServerPeer : PeerHost
{
    public const int MaxHp = 1000;
    /// <summary>
    /// From 1000 health, hits leave 600, then 200, then 0, so the third one kills.
    /// </summary>
    public const int DamagePerHit = 400;

    /// <summary>
    /// Keyed by object id. Dead heroes stay in with 0 health, so a respawn revives the same object
    /// under the same id.
    /// </summary>
    private readonly Dictionary<uint, Hero> m_heroes = [];
    /// <summary>
    /// The due time is on the ServerTime scale, and the hero is the same instance as in the
    /// dictionary.
    /// </summary>
    private readonly List<(long due, Hero hero)> m_respawns = [];
    /// <summary>
    /// Joining and creating a hero both draw from this counter: a first client that joins gets 100
    /// and its hero then gets 101.
    /// </summary>
    private uint m_next_obj_id = 100;
    /// <summary>
    /// Grows by 10 with each death and stops at 100; a respawn does not lower it.
    /// </summary>
    private byte m_progress;

    public BattleServerPeer(bool withUdp = true, TimeSpan? lifetime = null)
        : base(withUdp, lifetime)
    {
        // Property defaults are already in place here, but values given in an object initialiser
        // are assigned only after Start has been called.
        Start();
    }

    public int MapId { get; set; } = 1;

    public uint MapCrc { get; set; } = 0xC0FFEE;

    /// <summary>
    /// Read at the moment of death, so a change leaves respawns already queued as they are.
    /// </summary>
    public int RespawnMs { get; set; } = 200;

    /// <summary>Sends one packet holding these commands to every client.</summary>
    public void SendBatchToAll(params (object cmd, byte[]? extra, uint playerId)[] commands) => Request(() =>
    {
        foreach (var client in Clients)
        {
            foreach (var (cmd, extra, playerId) in commands)
            {
                Send(client, cmd, extra, playerId);
            }
        }
    });

    /// <summary>Sends a payload that is not made of whole commands, packed as a real packet.</summary>
    public void SendPayloadToAll(byte[] payload) => Request(() =>
    {
        foreach (var client in Clients)
        {
            SendPacketNow(client, Pack(client, payload));
        }
    });

    /// <summary>Sends a datagram of noise to every UDP client's address, from another socket.</summary>
    public void SendGarbageDatagrams(int count) => Request(() =>
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Parse(PeerInfo.LoopbackAddress), 0));
        // The fixed seed makes the noise the same in every run, with lengths from 1 to 599 bytes.
        var random = new Random(7);
        foreach (var client in Clients.Where(c => c.OverUdp))
        {
            var target = (IPEndPoint)(object)client.UdpPeer!;
            for (var i = 0; i < count; i++)
            {
                var noise = new byte[random.Next(1, 600)];
                random.NextBytes(noise);
                socket.Send(noise, noise.Length, target);
            }
        }
    });

    /// <summary>Sends, over the UDP layer, the first half of a real packet: its length word promises more than arrives.</summary>
    public void SendTruncatedPacket(object cmd) => Request(() =>
    {
        foreach (var client in Clients.Where(c => c.OverUdp))
        {
            var bytes = Pack(client, client.Make(cmd, null, 0, ServerTime).ToByteArray()).TEMP_BYTE_ARRAY;
            SendUdpRaw(client, bytes[..(bytes.Length / 2)]);
        }
    });

    /// <summary>Sends, over the UDP layer, a well-formed packet larger than a client takes in one message.</summary>
    public void SendOversizedPacket(int payloadBytes) => Request(() =>
    {
        foreach (var client in Clients.Where(c => c.OverUdp))
        {
            var noise = new byte[payloadBytes];
            new Random(3).NextBytes(noise);
            // Packed without compression, unlike Pack, so the packet cannot shrink below the size
            // the test asked for.
            SendUdpRaw(client, Packer.MakePacket(Cipher, noise, (byte)Security.kNone, (byte)Compress.kNone, null).TEMP_BYTE_ARRAY);
        }
    });

    public void SendModeProgress() => Request(() => BroadcastProgress());

    /// <summary>Health of the hero with that unique id, or -1 when there is none (read on the test's side).</summary>
    public int HpOf(uint objId)
    {
        var done = new TaskCompletionSource<int>();
        Request(() => done.TrySetResult(m_heroes.TryGetValue(objId, out var h) ? h.Hp : -1));
        // A request not answered within 1000 ms also gives -1, so that value alone does not prove
        // the hero is missing.
        return done.Task.Wait(1000) ? done.Task.Result : -1;
    }

    protected override Packet Pack(PeerClient client, byte[] payload) =>
        Packer.MakePacket(Cipher, payload, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null);

    protected override byte[]? Unpack(PeerClient client, Packet packet) => UnPacker.ParserPacket(Cipher, packet, null);

    protected override void OnTurn()
    {
        var now = ServerTime;
        // Runs backwards because RemoveAt shifts the later entries down; heroes due in the same
        // turn thus return newest first.
        for (var i = m_respawns.Count - 1; i >= 0; i--)
        {
            if (m_respawns[i].due <= now)
            {
                var hero = m_respawns[i].hero;
                m_respawns.RemoveAt(i);
                // Health is restored before the broadcasts, since HeroState reads it from the
                // hero.
                hero.Hp = MaxHp;
                Broadcast(new NotifyHeroCreateCmd { m_hero_id = hero.HeroId, m_obj_id = hero.ObjId }, null, hero.Owner);
                Broadcast(HeroState(hero), null, 0);
            }
        }
    }

    protected override void OnCommand(PeerClient client, CommandPacket command)
    {
        var who = client.PlayerId;
        switch (command.cmd)
        {
            case HeartbeatCmd heartbeat:
                Send(client, heartbeat);
                break;
            case VerifySessionCmd:
                Send(client, new VerifySessionResultCmd());
                break;
            case JoinBattleRoomCmd join:
                Send(client, new JoinBattleRoomSuccessCmd
                {
                    m_map_id = MapId,
                    m_aim_action = (byte)(join.m_team_id == 2 ? JoinBattleRoomSuccessCmd.Purpose.kDefenser : JoinBattleRoomSuccessCmd.Purpose.kAttacker),
                    m_obj_id = m_next_obj_id++,
                    m_map_crc32 = MapCrc,
                });
                // The joining client has its own result first; this notice then goes to all
                // clients, itself included, under its player id.
                Broadcast(new NotifyUserEnterBattleRoomCmd(), null, who);
                Broadcast(new NotifyBattleRoomStateCmd { m_state = (byte)NotifyBattleRoomStateCmd.State.kHeroSelect, m_select_remain_time = 30 }, null, 0);
                break;
            case CreateHeroCmd create:
                // A repeated create adds another hero for the same player; the earlier one is
                // kept.
                var hero = new Hero(who, create.m_hero_id, m_next_obj_id++);
                m_heroes[hero.ObjId] = hero;
                Broadcast(new NotifyHeroCreateCmd { m_hero_id = hero.HeroId, m_obj_id = hero.ObjId }, null, who);
                Broadcast(HeroState(hero), null, 0);
                break;
            case GameReadyCmd:
                Broadcast(new NotifyUserGameReadyCmd(), null, who);
                Broadcast(new NotifyBattleRoomStateCmd { m_state = (byte)NotifyBattleRoomStateCmd.State.kBattling }, null, 0);
                BroadcastProgress();
                break;
            case ObjectMessageCmd or SceneCommandCmd or SkillCmd:
                // The sender is left out, and the others get the command and its extra bytes under
                // the sender's player id.
                foreach (var other in Clients.Where(c => c != client))
                {
                    Send(other, command.cmd, command.extra, who);
                }

                break;
            default:
                // Commands that ApplyHits does not recognise as hits either have no effect here.
                ApplyHits(client, command);
                break;
        }
    }

    private void ApplyHits(PeerClient client, CommandPacket command)
    {
        // Aimed shots name one target; null means the command is not one of them and may still be
        // a blast.
        uint? target = command.cmd switch
        {
            StrikerShootCmd c => c.m_target_obj_id,
            ShotgunShootCmd c => c.m_target_obj_id,
            ShotgunShockShootCmd c => c.m_target_obj_id,
            GatlinShootCmd c => c.m_target_obj_id,
            ElectricShootCmd c => c.m_target_obj_id,
            SniperShootCmd c => c.m_target_obj_id,
            EngineerShootCmd c => c.m_target_obj_id,
            MedicShootCmd c => c.m_target_obj_id,
            GuardianShootCmd c => c.m_target_obj_id,
            _ => null,
        };
        // The player's first hero found, or null if there is none; the hit still counts then, with
        // attacker id 0.
        var attacker = m_heroes.Values.FirstOrDefault(h => h.Owner == client.PlayerId);
        if (target is { } id)
        {
            Damage(attacker, id, client.PlayerId);
            return;
        }

        // A blast report lists the enemies the blast does not reach; every other enemy hero is hit.
        if (command.cmd is RocketShootCmd or RocketBombCmd or RocketSubBombCmd or RocketBombMissileCmd or StrikerGrenadeCmd
            or GatlinHighGrenadeCmd or EngineerExplodeCmd or LauncherGrenadeExplodeCmd)
        {
            // With no list attached nobody is spared. Dead enemies may be selected too, but Damage
            // skips them.
            var spared = ReadIdList(command.extra);
            foreach (var enemy in m_heroes.Values.Where(h => h.Owner != client.PlayerId && !spared.Contains(h.ObjId)).ToList())
            {
                Damage(attacker, enemy.ObjId, client.PlayerId);
            }
        }
    }

    private void Damage(Hero? attacker, uint targetId, uint attackerPlayer)
    {
        // Ignoring hits on a dead hero keeps one death from queuing two respawns or raising the
        // progress twice.
        if (!m_heroes.TryGetValue(targetId, out var target) || target.Hp <= 0)
        {
            return;
        }

        // Clamped at 0, so the third hit takes only the 200 left, while the notice below still
        // reports the full DamagePerHit, multiplied by 1000.
        target.Hp = Math.Max(0, target.Hp - DamagePerHit);
        Broadcast(new NotifyDamageCmd
        {
            m_attack_obj_id = attacker?.ObjId ?? 0,
            m_obj_id = targetId,
            m_damage = DamagePerHit * 1000,
            m_mark_bits = 1,
        }, null, attackerPlayer);
        Broadcast(HeroState(target), null, 0);
        if (target.Hp == 0)
        {
            Broadcast(new NotifyDeadCmd { m_obj_id = targetId, m_attacker = attacker?.ObjId ?? 0 }, null, 0);
            // OnTurn picks this up once ServerTime reaches the due time, so the hero comes back on
            // the first turn at or after it.
            m_respawns.Add((ServerTime + RespawnMs, target));
            m_progress = (byte)Math.Min(100, m_progress + 10);
            BroadcastProgress();
        }
    }

    /// <summary>
    /// Only the first group's progress varies; the remaining fields are constants, so the game time
    /// does not count down.
    /// </summary>
    private void BroadcastProgress() => Broadcast(new NotifyRacePointProgressCmd
    {
        m_state = (byte)NotifyRacePointProgressCmd.RaceState.racestate_racing,
        m_current_group_id = 1,
        m_group1_id = 1,
        m_group1_race_progress = m_progress,
        m_group2_id = 2,
        m_remain_game_time = 300,
    }, null, 0);

    private void Broadcast(object cmd, byte[]? extra, uint playerId)
    {
        foreach (var client in Clients)
        {
            Send(client, cmd, extra, playerId);
        }
    }

    private static NotifyHeroStateCmd HeroState(Hero hero) =>
        new() { m_obj_id = hero.ObjId, m_hp_max = MaxHp, m_hp = hero.Hp };

    /// <summary>
    /// The list is a 16-bit count followed by 32-bit ids. The length check wins over the count: 10
    /// bytes that announce 3 ids yield 2, because the third would end at byte 14. Null or under 2
    /// bytes gives an empty set.
    /// </summary>
    private static HashSet<uint> ReadIdList(byte[]? extra)
    {
        var ids = new HashSet<uint>();
        if (extra == null || extra.Length < 2)
        {
            return ids;
        }

        var count = BitConverter.ToUInt16(extra, 0);
        for (var i = 0; i < count && 2 + (4 * i) + 4 <= extra.Length; i++)
        {
            ids.Add(BitConverter.ToUInt32(extra, 2 + (4 * i)));
        }

        return ids;
    }

    /// <summary>
    /// Only the health changes after creation, and it starts full.
    /// </summary>
    private sealed class Hero(uint owner, byte heroId, uint objId)
    {
        public uint Owner { get; } = owner;

        public byte HeroId { get; } = heroId;

        public uint ObjId { get; } = objId;

        public int Hp { get; set; } = MaxHp;
    }
}
