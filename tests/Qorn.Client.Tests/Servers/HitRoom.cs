using System.Numerics;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Global;
using Protocol.Role;
using Qorn.Server;

namespace Qorn.Peers;

/// <summary>
/// Three players matched into one room of the real servers over the real protocol: a hostile one and its
/// team-mate in group 1, an honest enemy in group 2. Each logs in with a proven guest account, searches, joins
/// the battle over the transport given and makes a Hell Striker; the room plays Foundry (map 104), whose
/// solid shapes the battle server reads.
/// </summary>
public sealed class HitRoom : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>The open plaza of Foundry: nothing stands between these places.</summary>
    public static readonly Vector3 Plaza = new(-8f, 0f, 0f);

    private readonly List<RawClient> m_data = [];
    private readonly List<BattleLine> m_lines = [];

    public HitRoom(BattleTransport transport = BattleTransport.Tcp, bool hostileHero = true, Action<ServerOptions>? configure = null)
    {
        var options = TestServerOptions.Make();
        options.RoomSize = 3;
        options.RoomWait = TimeSpan.FromMinutes(5);
        options.Modes.MapIds = [104];
        options.Modes.DamagePerHit = 100;
        options.Modes.MaxHp = 1000;
        options.RespawnTime = TimeSpan.FromMinutes(5);
        configure?.Invoke(options);
        Servers = GameServers.Start(options);
        var port = transport == BattleTransport.Kcp ? Servers.Doors!.Kcp.Port : Servers.Battle.Port;
        var players = Enumerable.Range(0, 3).Select(_ => Seat(transport, port)).ToList();
        foreach (var player in players)
        {
            player.TakeRoom();
        }

        // The room puts two in group 1 and one in group 2: the hostile one is in group 1, beside its team-mate.
        Victim = Assert.Single(players, p => p.Group == 2);
        Hostile = players.First(p => p.Group == 1);
        Mate = Assert.Single(players, p => p.Group == 1 && p != Hostile);
        foreach (var player in players)
        {
            player.Join(hero: player != Hostile || hostileHero);
        }
        foreach (var player in new[] { Hostile, Victim, Mate })
        {
            foreach (var other in new[] { Hostile, Victim, Mate })
            {
                if (other.HeroId != 0)
                {
                    Assert.NotNull(player.Battle.WaitFor(c => c.cmd is NotifyHeroCreateCmd h && h.m_obj_id == other.HeroId, Limit));
                }
            }
        }
    }

    public GameServers Servers { get; }

    public Player Hostile { get; }

    public Player Victim { get; }

    public Player Mate { get; }

    /// <summary>Each hero stands where its owner says, heard by everyone; a player without a hero says nothing.</summary>
    public void Place(Vector3? hostile, Vector3 victim, Vector3 mate)
    {
        foreach (var (player, at) in new[] { (Hostile, hostile), (Victim, victim), (Mate, mate) })
        {
            if (player.HeroId != 0 && at is { } place)
            {
                player.MoveTo(place);
            }
        }

        foreach (var (player, at) in new[] { (Hostile, hostile), (Victim, victim), (Mate, mate) })
        {
            if (player.HeroId != 0 && at is not null)
            {
                var listener = player == Victim ? Mate : Victim;
                Assert.NotNull(listener.Battle.WaitFor(c => c.cmd is ObjectMessageCmd m && m.m_obj_id == player.HeroId && m.m_msg_id == Player.MoveMessage && m.m_pos_x == (int)(player.Position.X * 1000), Limit));
            }
        }
    }

    /// <summary>Waits until the battle server has read a command of this type from the player.</summary>
    public void WaitRead<T>(Player from) =>
        Assert.True(Servers.Battle.WaitForReceived(r => r.Cmd is T && r.Head.m_player_id == from.Id, Limit) >= 0, "the battle server reads the report");

    /// <summary>Damage the listener has heard of on the target from the attacker's hero.</summary>
    public static int DamageSeen(Player listener, Player attacker, Player target) =>
        listener.Battle.Received.Count(c => c.cmd is NotifyDamageCmd d && d.m_obj_id == target.HeroId && d.m_attack_obj_id == attacker.HeroId);

    /// <summary>
    /// The honest players play on: the victim's shot at the hostile's team-mate, in sight and in reach, lands
    /// and both of them hear it.
    /// </summary>
    public void HonestShotLands()
    {
        var before = DamageSeen(Mate, Victim, Mate);
        Victim.Shoot(Mate);
        Assert.NotNull(Mate.Battle.WaitFor(_ => DamageSeen(Mate, Victim, Mate) > before, Limit));
        Assert.NotNull(Victim.Battle.WaitFor(_ => DamageSeen(Victim, Victim, Mate) > before, Limit));
        Assert.True(Victim.Battle.Open && Mate.Battle.Open);
    }

    public void Dispose()
    {
        foreach (var player in new[] { Hostile, Victim, Mate })
        {
            player.Battle.Dispose();
        }

        foreach (var data in m_data)
        {
            data.Dispose();
        }

        Servers.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(Servers.Options.DatabasePath + suffix);
        }
    }

    private Player Seat(BattleTransport transport, int port)
    {
        var data = new RawClient(Servers.Data.Port, compress: false);
        m_data.Add(data);
        data.TakeKey(Limit);
        var id = data.LogIn(Servers.Accounts);
        Assert.NotNull(data.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit));

        // The room opens once the third searches; each joins its battle after that.
        data.Send(new SearchGameCmd(), null, id);
        return new Player(id, data, transport, port, m_lines);
    }

    /// <summary>One player: its data connection, its battle line and its hero.</summary>
    public sealed class Player
    {
        public const ushort MoveMessage = 4;

        private readonly RawClient m_data;
        private readonly BattleTransport m_transport;
        private readonly int m_port;
        private BattleLine? m_battle;
        private CommandPacket? m_info;

        public Player(uint id, RawClient data, BattleTransport transport, int port, List<BattleLine> lines)
        {
            Lines = lines;
            Id = id;
            m_data = data;
            m_transport = transport;
            m_port = port;
        }

        public uint Id { get; }

        private List<BattleLine> Lines { get; }

        public byte Group { get; private set; }

        /// <summary>The battle room's id as the room information gave it.</summary>
        public string RoomId { get; private set; } = string.Empty;

        public uint HeroId { get; private set; }

        public Vector3 Position { get; private set; }

        public BattleLine Battle => m_battle ?? throw new InvalidOperationException("not in the battle yet");

        public void MoveTo(Vector3 at)
        {
            Position = at;
            Battle.Send(new ObjectMessageCmd
            {
                m_obj_id = HeroId,
                m_pos_x = (int)(at.X * 1000),
                m_pos_y = (int)(at.Y * 1000),
                m_pos_z = (int)(at.Z * 1000),
                m_rotate_w = 1000,
                m_msg_id = MoveMessage,
            }, [1, 2], Id);
        }

        /// <summary>A rifle shot at the target, reported as the game reports it.</summary>
        public void Shoot(Player target) => Battle.Send(new StrikerShootCmd
        {
            m_from_x = (int)(Position.X * 1000),
            m_from_y = (int)((Position.Y + 1.5f) * 1000),
            m_from_z = (int)(Position.Z * 1000),
            m_to_x = (int)(target.Position.X * 1000),
            m_to_y = (int)((target.Position.Y + 1f) * 1000),
            m_to_z = (int)(target.Position.Z * 1000),
            m_target_obj_id = target.HeroId,
        }, null, Id);

        public void TakeRoom()
        {
            m_info = m_data.WaitFor(c => c.cmd is NotifyGameInfoCmd, Limit) ?? throw new InvalidOperationException("no room");
            Group = ((NotifyGameInfoCmd)m_info.cmd).m_group_id;
        }

        public void Join(bool hero)
        {
            var info = m_info ?? throw new InvalidOperationException("no room");
            var game = (NotifyGameInfoCmd)info.cmd;
            var roomId = info.extra![..37];
            roomId[36] = 0;
            RoomId = System.Text.Encoding.ASCII.GetString(roomId, 0, 36).TrimEnd('\0');
            m_battle = new BattleLine(m_transport, m_port) { Company = Lines };
            Lines.Add(m_battle);
            m_battle.Send(new JoinBattleRoomCmd { m_team_id = game.m_team_id }, roomId, Id);
            Assert.NotNull(m_battle.WaitFor(c => c.cmd is JoinBattleRoomSuccessCmd, Limit));
            if (hero)
            {
                m_battle.Send(new CreateHeroCmd { m_hero_id = 1 }, null, Id);
                var made = m_battle.WaitFor(c => c.cmd is NotifyHeroCreateCmd && c.head.m_player_id == Id, Limit) ?? throw new InvalidOperationException("no hero");
                HeroId = ((NotifyHeroCreateCmd)made.cmd).m_obj_id;
            }

            m_battle.Send(new GameReadyCmd(), null, Id);
        }
    }
}
