using System.Numerics;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two module clients on the whole road through one data server and its battle server, as a player goes:
/// guest login, matchmaking into one room, the battle session, the join, the heroes, and a fight to the end.
/// Each step pumps both clients in turn until both have what the step waits for, within a frame cap.
/// </summary>
internal sealed class ServerRoad(NetworkHarness first, NetworkHarness second)
{
    /// <summary>The starter hero every new guest owns.</summary>
    public const uint Hero = 1;

    public NetworkHarness First { get; } = first;

    public NetworkHarness Second { get; } = second;

    public uint FirstId { get; private set; }

    public uint SecondId { get; private set; }

    /// <summary>The open plaza in the middle of the map the road's rooms play (Foundry): nothing stands near it.</summary>
    public static readonly Vector3 Plaza = new(-8f, 0f, 0f);

    public NotifyGameInfoSignal FirstRoom => First.SignalsOf<NotifyGameInfoSignal>().Last();

    public NotifyGameInfoSignal SecondRoom => Second.SignalsOf<NotifyGameInfoSignal>().Last();

    public uint FirstHero => HeroOf(Second, FirstId);

    public uint SecondHero => HeroOf(First, SecondId);

    /// <summary>Logs both in as new proven guests of the store and returns once both have their data.</summary>
    public void LogIn(int dataPort, Qorn.Server.Accounts.IAccountStore store) => LogIn(dataPort, ProvenGuests.Login(store), ProvenGuests.Login(store));

    /// <summary>Logs both in with the logins given and returns once both have their data.</summary>
    public void LogIn(int dataPort, LoginDataServerParam first, LoginDataServerParam second)
    {
        foreach (var (net, login) in new[] { (First, first), (Second, second) })
        {
            net.ConnectTo(dataPort);
            net.Call(new LoginDataServerParam { m_player_id = login.m_player_id, m_proof = login.m_proof });
        }

        Assert.True(Await(() => First.SignalsOf<NotifyAllDataSignal>().Any() && Second.SignalsOf<NotifyAllDataSignal>().Any()), "both clients log in");
        FirstId = First.SignalsOf<NotifyAllDataSignal>().Last().m_data.m_player_id;
        SecondId = Second.SignalsOf<NotifyAllDataSignal>().Last().m_data.m_player_id;
    }

    /// <summary>Search, the game information, the battle session, the join and both heroes, seen by both.</summary>
    public void EnterBattle()
    {
        var started = Count<NotifyStartGameSignal>();
        First.Call(new SearchGameParam());
        Second.Call(new SearchGameParam());
        Assert.True(Await(() => Count<NotifyStartGameSignal>() == started + 2), "both are matched");

        foreach (var net in new[] { First, Second })
        {
            net.Call(new OpenGameServerParam());
        }

        Assert.True(Await(() => First.SignalsOf<OpenGameServerSuccessSignal>().Any() && Second.SignalsOf<OpenGameServerSuccessSignal>().Any()), "both battle sessions open");

        var joined = Count<JoinBattleRoomSuccessSignal>();
        foreach (var (net, room) in new[] { (First, FirstRoom), (Second, SecondRoom) })
        {
            net.Call(new JoinBattleRoomParam { m_room_id = room.m_room_id!, m_map_id = room.m_map_id, m_team_id = room.m_team_id, m_group_id = room.m_group_id });
        }

        Assert.True(Await(() => Count<JoinBattleRoomSuccessSignal>() == joined + 2), "both join the room");

        foreach (var net in new[] { First, Second })
        {
            net.Call(new CreateHeroParam { m_hero_id = Hero, m_height = 1.8f, m_radius = 0.4f });
            net.Call(new GameReadyParam());
        }

        Assert.True(Await(() => Sees(First, SecondId) && Sees(Second, FirstId) && Sees(First, FirstId) && Sees(Second, SecondId)), "both see both heroes");
    }

    /// <summary>The first moves its hero; true once the second hears it.</summary>
    public NotifyObjMessageSignal Move(Vector3 to)
    {
        var hero = FirstHero;
        First.Call(new ObjMessageParam { m_object_id = hero, m_pos = to, m_rotate = Quaternion.Identity, m_msg_id = 4, m_msg_data = [1, 2] });
        Assert.True(Await(() => Second.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == hero)), "the move is relayed");
        return Second.SignalsOf<NotifyObjMessageSignal>().Last(s => s.m_object_id == hero);
    }

    /// <summary>
    /// The first shoots the second's hero until it dies and the battle is over for both: both heroes stand on the
    /// open plaza of the map first, a few steps apart, as the battle server judges a shot by where they stand.
    /// </summary>
    public void FightToTheEnd(int hitsToKill)
    {
        var target = SecondHero;
        ShootAtSecond(target, hitsToKill);

        Assert.True(Await(() => First.SignalsOf<NotifyDeadSignal>().Any() && Second.SignalsOf<NotifyDeadSignal>().Any()), "both see the death");
        Assert.True(Await(() => First.SignalsOf<NotifyStatisticsSignal>().Any() && Second.SignalsOf<NotifyStatisticsSignal>().Any()
            && First.SignalsOf<NotifyGameResultDropSignal>().Any() && Second.SignalsOf<NotifyGameResultDropSignal>().Any()), "both see the end");
    }

    /// <summary>
    /// The first's hero and the target stand on the plaza a few steps apart (each placed by its own client's
    /// object message, as the battle server judges a shot by where the heroes said they stand); then the first
    /// shoots the target as its rifle would, one shot a frame.
    /// </summary>
    public void ShootAtSecond(uint target, int shots)
    {
        var from = Move(Plaza).m_pos;
        var to = from + new Vector3(6f, 0f, 0f);
        Second.Call(new ObjMessageParam { m_object_id = target, m_pos = to, m_rotate = Quaternion.Identity, m_msg_id = 4, m_msg_data = [1, 2] });
        Assert.True(Await(() => First.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == target && Vector3.Distance(s.m_pos, to) < 0.01f)), "the target's place is relayed");
        for (var i = 0; i < shots; i++)
        {
            First.Call(new ReportStrikerShootParam { m_from = from + new Vector3(0f, 1.5f, 0f), m_to = to + Vector3.UnitY, m_target_obj_id = target });
            First.Frame();
        }
    }

    /// <summary>A step may take seconds of real time on a loaded machine (the server is another process there); the wait ends as soon as it holds.</summary>
    public bool PumpBoth(Func<bool> condition, int maxFrames = 8000) => NetworkHarness.PumpBoth(First, Second, condition, maxFrames);

    /// <summary>
    /// The road's own steps wait by real time, not frames: on a loaded machine every other test's traffic wakes the
    /// pump early, so a frame cap can run out while the server (another process, or another thread) is still busy.
    /// </summary>
    private bool Await(Func<bool> condition) => NetworkHarness.PumpBoth(First, Second, condition, BattleClients.Patience);

    private static bool Sees(NetworkHarness net, uint who) => net.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == who);

    private static uint HeroOf(NetworkHarness net, uint who) => net.SignalsOf<NotifyCreateHeroSignal>().Last(s => s.m_who == who).m_obj_id;

    private int Count<T>() => First.SignalsOf<T>().Count() + Second.SignalsOf<T>().Count();
}
