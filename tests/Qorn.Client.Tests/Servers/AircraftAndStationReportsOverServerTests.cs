using System.Numerics;
using Protocol.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The reports summoned units send, judged by the real battle server from the shipped tables on the same road as
/// the skill reports: the sender's own living hero, a skill its role holds and released, a target on the right
/// side within reach, and the unit speaking for a release the server granted.
/// </summary>
public sealed class AircraftAndStationReportsOverServerTests : IDisposable
{
    // The shipped tables: the striker (1) holds the striker drone (4: "Damage" 12, "Range" 40); the medic (14) does not.
    private const byte Striker = 1;
    private const byte Medic = 14;
    private const uint StrikerDrone = 4;
    private const int DroneDamage = 12;

    // The ghost sniper's repair station (132: "Heal" 20, "Range" 8); the striker's missile (2: "Damage" 80) hurts the mate.
    private const byte Sniper = 8;
    private const uint RepairStation = 132;
    private const uint Missile = 2;
    private const int StationHeal = 20;

    private readonly List<IDisposable> m_owned = [];
    private BattleServer? m_server;

    public void Dispose()
    {
        foreach (var owned in Enumerable.Reverse(m_owned))
        {
            owned.Dispose();
        }
    }

    private BattleServer Server()
    {
        var options = TestServerOptions.Make(battleUdp: false);
        options.RespawnTime = TimeSpan.FromMinutes(10);
        m_server = new BattleServer(options, new RoomDirectory(), null) { OpenRooms = true };
        m_server.Start();
        m_owned.Add(m_server);
        return m_server;
    }

    /// <summary>
    /// The server's answer to a question, asked again while it comes back as the fallback of a question that was
    /// not answered in time (a machine busy with other work).
    /// </summary>
    private static T Answer<T>(Func<T> ask, Func<T, bool> answered)
    {
        for (var i = 0; i < 30; i++)
        {
            var value = ask();
            if (answered(value))
            {
                return value;
            }
        }

        return ask();
    }

    private int Verdicts(SkillVerdict verdict) => Answer(() => m_server!.SkillVerdicts(verdict), n => n >= 0);

    private int Hp(uint hero) => Answer(() => m_server!.HpOf(hero), n => n >= 0);

    private IReadOnlyList<uint> Inside(uint station) => Answer(() => m_server!.StationHeroes(station), l => l.Count > 0);

    private SkillPlayer Player(uint id, uint team)
    {
        var player = new SkillPlayer(m_server!, id, team);
        m_owned.Add(player);
        return player;
    }

    [Theory]
    [InlineData("legal", SkillVerdict.Applied, DroneDamage)]
    // The aircraft speaks for the release that sent it out: an id the server never granted, or none, is refused.
    [InlineData("forged release", SkillVerdict.NotReleased, 0)]
    [InlineData("no release id", SkillVerdict.NotReleased, 0)]
    [InlineData("never sent out", SkillVerdict.NotReleased, 0)]
    [InlineData("team-mate", SkillVerdict.WrongSide, 0)]
    [InlineData("out of range", SkillVerdict.OutOfRange, 0)]
    // A hero whose role has no aircraft cannot report its shots.
    [InlineData("other hero", SkillVerdict.NotOwned, 0)]
    public void An_aircraft_shot_damages_only_when_its_hero_sent_it_out_for_a_granted_release(string @case, SkillVerdict verdict, int damage)
    {
        var server = Server();
        var me = Player(5, 1);
        var enemy = Player(6, 2);
        var mate = Player(7, 1);
        me.MakeHero(@case == "other hero" ? Medic : Striker, Vector3.Zero);
        enemy.MakeHero(Medic, new Vector3(@case == "out of range" ? 200f : 15f, 0f, 0f));
        mate.MakeHero(Medic, new Vector3(0f, 0f, 6f));
        uint unit = 0;
        if (@case is not ("never sent out" or "other hero"))
        {
            Assert.True(me.Release(StrikerDrone));
            unit = me.LastRelease.m_unique_id_0;
        }

        unit = @case switch { "forged release" => unit + 1000, "no release id" => 0, "other hero" => 77, _ => unit };
        var target = @case == "team-mate" ? mate : enemy;
        var before = Verdicts(verdict);
        var hp = Hp(target.Hero);

        me.Send(new StrikerUAVCmd { m_uav_obj_id = unit, m_target_obj_id = target.Hero, m_to_x = 15000 });

        Assert.Equal(before + 1, Verdicts(verdict));
        Assert.Equal(hp - damage, Hp(target.Hero));
        Assert.True(me.Open, "a refused report does not cost the connection");
    }

    /// <summary>The station's creation as its client announces it: id, owner, name, type, no model, its pose.</summary>
    private static byte[] StationCreation(uint id, uint owner) =>
        System.Text.Encoding.UTF8.GetBytes($"{id};{owner};RepairStation;RepairStation;;0;1300;0;1000;0;0;0;");

    [Fact]
    public void A_station_repairs_a_team_mate_on_entering_once_a_beat_only_and_its_close_reaches_every_client()
    {
        var server = Server();

        // Beats an hour apart: whatever the machine's speed, no beat falls inside the test.
        server.StationBeatMs = 3_600_000;
        var builder = Player(5, 1);
        var mate = Player(7, 1);
        var enemy = Player(6, 2);
        builder.MakeHero(Sniper, Vector3.Zero);
        mate.MakeHero(Striker, new Vector3(3f, 0f, 0f));
        enemy.MakeHero(Striker, new Vector3(10f, 0f, 0f));

        // The enemy hurts the team-mate first, so there is something to repair.
        Assert.True(enemy.Release(Missile));
        enemy.Send(new ShotgunShockShootCmd { m_target_obj_id = mate.Hero, m_skill_id = Missile });
        var hurt = Hp(mate.Hero);
        Assert.True(hurt < mate.MaxHp);

        Assert.True(builder.Release(RepairStation));
        var station = builder.LastRelease.m_unique_id_0;
        builder.Send(new SceneCommandCmd { m_msg_id = 1 }, StationCreation(station, builder.Hero));

        builder.Send(new GuardianRepairStationEnterCmd { m_field_obj_id = station, m_hero_obj_id = mate.Hero });
        Assert.Equal(hurt + StationHeal, Hp(mate.Hero));

        // Out and straight back in: no second repair within the beat.
        builder.Send(new GuardianRepairStationLeaveCmd { m_field_obj_id = station, m_hero_obj_id = mate.Hero });
        builder.Send(new GuardianRepairStationEnterCmd { m_field_obj_id = station, m_hero_obj_id = mate.Hero });
        Assert.Equal(hurt + StationHeal, Hp(mate.Hero));
        Assert.Equal([mate.Hero], Inside(station));

        // An enemy is no guest, and nobody else may speak for the station.
        var wrongSide = Verdicts(SkillVerdict.WrongSide);
        builder.Send(new GuardianRepairStationEnterCmd { m_field_obj_id = station, m_hero_obj_id = enemy.Hero });
        Assert.Equal(wrongSide + 1, Verdicts(SkillVerdict.WrongSide));
        var notOwn = Verdicts(SkillVerdict.NotOwnHero);
        enemy.Send(new GuardianRepairStationCloseCmd { m_field_obj_id = station });
        enemy.Send(new GuardianRepairStationEnterCmd { m_field_obj_id = station + 1, m_hero_obj_id = enemy.Hero });
        Assert.Equal(notOwn + 2, Verdicts(SkillVerdict.NotOwnHero));
        Assert.Equal([mate.Hero], Inside(station));

        builder.Send(new GuardianRepairStationCloseCmd { m_field_obj_id = station });
        Assert.Empty(server.StationHeroes(station));
        foreach (var client in new[] { builder, mate, enemy })
        {
            Assert.True(client.WaitFor(() => client.Received.Any(c => c.cmd is NotifyDeleteCmd d && d.m_obj_id == station)));
        }
    }
}
