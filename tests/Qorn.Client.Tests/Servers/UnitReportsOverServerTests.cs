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
public sealed class UnitReportsOverServerTests : IDisposable
{
    // The shipped tables: the striker (1) holds the striker drone (4: "Damage" 12, "Range" 40); the medic (14) does not.
    private const byte Striker = 1;
    private const byte Medic = 14;
    private const uint StrikerDrone = 4;
    private const int DroneDamage = 12;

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
        var before = server.SkillVerdicts(verdict);
        var hp = server.HpOf(target.Hero);

        me.Send(new StrikerUAVCmd { m_uav_obj_id = unit, m_target_obj_id = target.Hero, m_to_x = 15000 });

        Assert.Equal(before + 1, server.SkillVerdicts(verdict));
        Assert.Equal(hp - damage, server.HpOf(target.Hero));
        Assert.True(me.Open, "a refused report does not cost the connection");
    }
}
