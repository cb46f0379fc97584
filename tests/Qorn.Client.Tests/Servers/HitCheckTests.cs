using System.Numerics;
using Protocol.Battle;
using Qorn.Peers;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// Hit reports a cheating client makes, against the real servers over the real protocol: each is refused and
/// counted, the room's honest players play on, and a connection that keeps cheating is closed.
/// </summary>
public sealed class HitCheckTests
{
    private static readonly TimeSpan Limit = HitRoom.Limit;

    public enum Cheat
    {
        ShootTeamMate,
        ShootOwnHero,
        ShootWithoutHero,
        ShootBeforeSayingWhere,
        ShootThroughWall,
        ShootBeyondReach,
        StrikeFromAfar,
        BlastFarAwayWithNothingSpared,
    }

    [Theory]
    [InlineData(Cheat.ShootTeamMate)]
    [InlineData(Cheat.ShootOwnHero)]
    [InlineData(Cheat.ShootWithoutHero)]
    [InlineData(Cheat.ShootBeforeSayingWhere)]
    [InlineData(Cheat.ShootThroughWall)]
    [InlineData(Cheat.ShootBeyondReach)]
    [InlineData(Cheat.StrikeFromAfar)]
    [InlineData(Cheat.BlastFarAwayWithNothingSpared)]
    public void A_hit_no_weapon_could_make_is_refused_and_the_honest_players_play_on(Cheat cheat)
    {
        using var room = new HitRoom(hostileHero: cheat != Cheat.ShootWithoutHero);
        var (hostile, victim, mate) = (room.Hostile, room.Victim, room.Mate);
        var plaza = HitRoom.Plaza;
        switch (cheat)
        {
            case Cheat.ShootThroughWall:
                // The shed of Foundry (x -22 to -6, z 18 to 26, 5 m high) stands between them.
                room.Place(new Vector3(-14f, 0f, 14f), new Vector3(-14f, 0f, 29f), new Vector3(-18f, 0f, 29f));
                break;
            case Cheat.ShootBeyondReach:
                // Open ground, 32 m: beyond the electric beam's 25 m and its allowance.
                room.Place(new Vector3(-8f, 0f, -2f), new Vector3(24f, 0f, -2f), new Vector3(20f, 0f, -2.5f));
                break;
            case Cheat.StrikeFromAfar:
                room.Place(plaza, plaza + new Vector3(12f, 0f, 0f), plaza + new Vector3(11f, 0f, 0.5f));
                break;
            case Cheat.ShootBeforeSayingWhere:
                room.Place(null, plaza + new Vector3(6f, 0f, 0f), plaza + new Vector3(5f, 0f, 0.5f));
                break;
            default:
                room.Place(plaza, plaza + new Vector3(6f, 0f, 0f), plaza + new Vector3(0f, 0f, 1f));
                break;
        }

        var hp = (victim: room.Servers.Battle.HpOf(victim.HeroId), mate: room.Servers.Battle.HpOf(mate.HeroId), own: hostile.HeroId == 0 ? -1 : room.Servers.Battle.HpOf(hostile.HeroId));
        var refused = room.Servers.Battle.RefusedHits;
        switch (cheat)
        {
            case Cheat.ShootTeamMate:
                hostile.Shoot(mate);
                break;
            case Cheat.ShootOwnHero:
                hostile.Shoot(hostile);
                break;
            case Cheat.ShootBeyondReach:
                hostile.Battle.Send(new ElectricShootCmd { m_target_obj_id = victim.HeroId }, null, hostile.Id);
                break;
            case Cheat.StrikeFromAfar:
                hostile.Battle.Send(new PhantomAttackCmd(), Ids(victim.HeroId), hostile.Id);
                break;
            case Cheat.BlastFarAwayWithNothingSpared:
                // A rocket that went off 20 m from the victim, sparing no one: it reaches no one.
                hostile.Battle.Send(new RocketShootCmd { m_bomb_x = -8000, m_bomb_z = -20000 }, Ids(), hostile.Id);
                break;
            default:
                hostile.Shoot(victim);
                break;
        }

        switch (cheat)
        {
            case Cheat.ShootBeyondReach:
                room.WaitRead<ElectricShootCmd>(hostile);
                break;
            case Cheat.StrikeFromAfar:
                room.WaitRead<PhantomAttackCmd>(hostile);
                break;
            case Cheat.BlastFarAwayWithNothingSpared:
                room.WaitRead<RocketShootCmd>(hostile);
                break;
            default:
                room.WaitRead<StrikerShootCmd>(hostile);
                break;
        }

        room.HonestShotLands();
        if (cheat != Cheat.BlastFarAwayWithNothingSpared)
        {
            Assert.Equal(refused + 1, room.Servers.Battle.RefusedHits);
        }

        Assert.Equal(hp.victim, room.Servers.Battle.HpOf(victim.HeroId));
        Assert.Equal(0, HitRoom.DamageSeen(victim, hostile, victim) + HitRoom.DamageSeen(victim, hostile, mate) + HitRoom.DamageSeen(victim, hostile, hostile));
        if (hostile.HeroId != 0)
        {
            Assert.Equal(hp.own, room.Servers.Battle.HpOf(hostile.HeroId));
        }
    }

    [Theory]
    [InlineData(BattleTransport.Tcp)]
    [InlineData(BattleTransport.Udp)]
    [InlineData(BattleTransport.Kcp)]
    public void Fifty_shots_at_once_land_no_more_than_the_weapons_burst_and_the_flooder_is_closed(BattleTransport transport)
    {
        // No refill while the flood is read: how long the server takes over fifty reports depends on the
        // machine's load, and every 80 ms of it would let one more shot land.
        using var room = new HitRoom(transport, configure: o => o.Hits.RateAllowance = -1f);
        var (hostile, victim, mate) = (room.Hostile, room.Victim, room.Mate);
        room.Place(HitRoom.Plaza, HitRoom.Plaza + new Vector3(6f, 0f, 0f), HitRoom.Plaza + new Vector3(0f, 0f, 1f));
        var burst = room.Servers.Options.Hits.Burst;
        for (var i = 0; i < 50; i++)
        {
            hostile.Shoot(victim);
        }

        // The burst lands and nothing more; the connection is closed once its refusals pass the limit.
        Assert.True(hostile.Battle.Until(() => !hostile.Battle.Open, Limit), "the flooder's battle connection is closed");
        Assert.Equal(room.Servers.Options.Hits.RefusalLimit + 1, room.Servers.Battle.RefusedHits);
        var landed = (1000 - room.Servers.Battle.HpOf(victim.HeroId)) / 100;
        Assert.Equal(burst, landed);
        room.HonestShotLands();
        Assert.Equal(landed, HitRoom.DamageSeen(victim, hostile, victim));
    }

    [Fact]
    public void A_blast_hurts_the_enemies_within_its_radius_and_in_sight_of_it_whatever_the_list_leaves_out()
    {
        using var room = new HitRoom();
        var (hostile, victim, mate) = (room.Hostile, room.Victim, room.Mate);
        room.Place(HitRoom.Plaza, HitRoom.Plaza + new Vector3(10f, 0f, 0f), HitRoom.Plaza + new Vector3(0f, 0f, 1f));

        // Off 2 m from the victim, sparing no one: the victim is hit, the hostile's own team-mate is not.
        hostile.Battle.Send(new RocketShootCmd { m_bomb_x = 0, m_bomb_y = 0, m_bomb_z = 0 }, Ids(), hostile.Id);
        Assert.NotNull(victim.Battle.WaitFor(_ => HitRoom.DamageSeen(victim, hostile, victim) == 1, Limit));
        room.HonestShotLands();
        Assert.Equal(0, HitRoom.DamageSeen(victim, hostile, mate));
    }

    private static byte[] Ids(params uint[] ids)
    {
        var bytes = new byte[2 + (4 * ids.Length)];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 2), (ushort)ids.Length);
        for (var i = 0; i < ids.Length; i++)
        {
            BitConverter.TryWriteBytes(bytes.AsSpan(2 + (4 * i), 4), ids[i]);
        }

        return bytes;
    }
}
