using System.Numerics;
using Protocol.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Accounts;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The real battle server on the shipped tables, with bare clients: how it judges a skill report against its
/// sender, and that weapon damage and health online are the tables' at the hero's level.
/// </summary>
public sealed class SkillReportVerdictTests : IDisposable
{
    // The shipped tables: the assault hero (1) holds the missile skill (2: "Damage" 80, "Range" 60) and the striker
    // drone (4), not the solar strike (34); the medic (14) has 180 health, the bazooka hero (2) 260.
    private const byte Striker = 1;
    private const byte Medic = 14;
    private const byte Bazooka = 2;
    private const uint Missile = 2;
    private const uint StrikerDrone = 4;
    private const uint SolarStrike = 34;
    private const int MissileDamage = 80;

    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-verdict-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly List<IDisposable> m_owned = [];
    private BattleServer? m_server;

    public void Dispose()
    {
        foreach (var owned in Enumerable.Reverse(m_owned))
        {
            owned.Dispose();
        }

        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_database + suffix);
        }
    }

    private BattleServer Server(IAccountStore? accounts = null)
    {
        var options = TestServerOptions.Make(battleUdp: false);

        // No respawn while a test runs: a dead target stays dead.
        options.RespawnTime = TimeSpan.FromMinutes(10);
        m_server = new BattleServer(options, new RoomDirectory(), accounts) { OpenRooms = true };
        m_server.Start();
        m_owned.Add(m_server);
        return m_server;
    }

    private SkillPlayer Player(uint id, uint team)
    {
        var player = new SkillPlayer(m_server!, id, team);
        m_owned.Add(player);
        return player;
    }

    private int[] Verdicts() => Enum.GetValues<SkillVerdict>().Select(v => m_server!.SkillVerdicts(v)).ToArray();

    [Theory]
    [InlineData("legal", SkillVerdict.Applied, 0, MissileDamage)]
    [InlineData("no hero", SkillVerdict.NotOwnHero, 0, 0)]
    [InlineData("not owned", SkillVerdict.NotOwned, 1, 0)]
    [InlineData("not released", SkillVerdict.NotReleased, 0, 0)]
    [InlineData("on cool-down", SkillVerdict.Applied, 1, MissileDamage)]
    [InlineData("out of range", SkillVerdict.OutOfRange, 0, 0)]
    [InlineData("behind a wall", SkillVerdict.OutOfSight, 0, 0)]
    [InlineData("in the open", SkillVerdict.Applied, 0, MissileDamage)]
    [InlineData("dead target", SkillVerdict.DeadTarget, 0, 0)]
    [InlineData("same team", SkillVerdict.WrongSide, 0, 0)]
    public void A_skill_report_is_judged_against_its_sender_and_only_a_legal_one_does_damage(string @case, SkillVerdict verdict, int refusedReleases, int damage)
    {
        var server = Server();
        var (from, to) = (Vector3.Zero, new Vector3(@case == "out of range" ? 200f : 20f, 0f, 0f));
        if (@case is "behind a wall" or "in the open")
        {
            // Foundry (map 104): its shed (x -22 to -6, z 18 to 26, 5 m high) stands between the first two places,
            // 15 m apart and well within the missile's range; the plaza is open ground as far.
            server.MapId = 104;
            (from, to) = @case == "behind a wall"
                ? (new Vector3(-14f, 0f, 14f), new Vector3(-14f, 0f, 29f))
                : (new Vector3(-8f, 0f, -2f), new Vector3(7f, 0f, -2f));
        }

        var me = Player(5, 1);
        var enemy = Player(6, 2);
        var friend = Player(7, 1);
        me.MakeHero(Striker, from);
        enemy.MakeHero(Medic, to);
        friend.MakeHero(Bazooka, new Vector3(0f, 0f, 5f));
        var sender = me;
        var skill = Missile;
        var target = @case == "same team" ? friend : enemy;
        switch (@case)
        {
            case "no hero":
                sender = Player(8, 1);
                break;
            case "not owned":
                Assert.False(me.Release(SolarStrike));
                skill = SolarStrike;
                break;
            case "not released":
                skill = StrikerDrone;
                break;
            case "on cool-down":
                Assert.True(me.Release(Missile));
                Assert.False(me.Release(Missile));
                break;
            case "dead target":
                Assert.True(me.Release(Missile));
                for (var hp = enemy.MaxHp; hp > 0; hp -= MissileDamage)
                {
                    me.Send(new ShotgunShockShootCmd { m_target_obj_id = enemy.Hero, m_skill_id = Missile });
                }

                Assert.Equal(0, server.HpOf(enemy.Hero));
                break;
            default:
                Assert.True(me.Release(Missile));
                break;
        }

        var before = Verdicts();
        var hpBefore = server.HpOf(target.Hero);
        sender.Send(new ShotgunShockShootCmd { m_target_obj_id = target.Hero, m_skill_id = skill, m_to_x = 20000 });

        var after = Verdicts();
        Assert.Equal(Enum.GetValues<SkillVerdict>().Select(v => v == verdict ? 1 : 0), after.Zip(before, (a, b) => a - b));
        Assert.Equal(hpBefore - damage, server.HpOf(target.Hero));
        Assert.Equal(refusedReleases, server.RefusedReleases);
        Assert.True(sender.Open, "a refused report does not cost the connection");
    }

    [Fact]
    public void A_team_list_report_strikes_each_named_enemy_once_and_drops_the_others_by_verdict()
    {
        var server = Server();
        var me = Player(5, 1);
        var enemy = Player(6, 2);
        var friend = Player(7, 1);
        me.MakeHero(Striker, Vector3.Zero);
        enemy.MakeHero(Medic, new Vector3(3f, 0f, 0f));
        friend.MakeHero(Bazooka, new Vector3(0f, 0f, 3f));

        // No shipped skill of the assault hero sends the power dunk: its report is refused whole.
        me.Send(new ShielderPowerDunkAttackCmd(), SkillPlayer.Ids(enemy.Hero, enemy.Hero, friend.Hero));
        Assert.Equal(1, server.SkillVerdicts(SkillVerdict.NotOwned));

        // A list that promises more ids than it holds is malformed.
        me.Send(new MedicHealFieldCmd(), [5, 0, 1, 0, 0, 0]);
        Assert.Equal(1, server.SkillVerdicts(SkillVerdict.Malformed));
        Assert.Equal((enemy.MaxHp, friend.MaxHp), (server.HpOf(enemy.Hero), server.HpOf(friend.Hero)));
        Assert.True(me.Open);
    }

    [Theory]
    [InlineData(0, 12, 200)]
    [InlineData(1, 12, 200)]
    [InlineData(2, 13, 220)]
    [InlineData(3, 13, 240)]
    [InlineData(4, 14, 260)]
    public void Weapon_damage_and_health_online_are_the_tables_at_the_heros_level(int level, int damage, int maxHp)
    {
        // The assault hero's rifle: "AttrDMG" 12.1, "Hp" 200; its upgrades add 5 % and 15 % damage at levels 2 and 4
        // (level 3 keeps level 2's) and 10, 20 and 30 % health at levels 2 to 4. Level 0: no account store at all.
        IAccountStore? accounts = null;
        if (level > 0)
        {
            var store = SqliteAccountStore.Open(m_database);
            m_owned.Add(store);
            store.LoginGuest(5);
            SetHeroLevel(5, Striker, level);
            accounts = store;
        }

        var server = Server(accounts);
        var me = Player(5, 1);
        var enemy = Player(6, 2);
        me.MakeHero(Striker, Vector3.Zero);
        enemy.MakeHero(Medic, new Vector3(0f, 0f, 10f));
        Assert.Equal(maxHp, me.MaxHp);

        me.Send(new StrikerShootCmd { m_to_z = 10000, m_target_obj_id = enemy.Hero });
        Assert.True(me.WaitFor(() => me.Received.Any(c => c.cmd is NotifyDamageCmd)));
        var hit = (NotifyDamageCmd)me.Received.First(c => c.cmd is NotifyDamageCmd).cmd;
        Assert.Equal((enemy.Hero, (uint)(damage * 1000)), (hit.m_obj_id, hit.m_damage));
        Assert.Equal(enemy.MaxHp - damage, server.HpOf(enemy.Hero));
    }

    private void SetHeroLevel(uint playerId, byte heroId, int level)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + m_database);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE heroes SET level = $level WHERE player_id = $player AND hero_id = $hero;";
        command.Parameters.AddWithValue("$level", level);
        command.Parameters.AddWithValue("$player", playerId);
        command.Parameters.AddWithValue("$hero", heroId);
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
