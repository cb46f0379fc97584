/*
 * Plays the progress signals of three modes against small maps and checks the messages that reach
 * each map element. Escort, Areas and Race each build a map, put probes on its elements, and only
 * then register and initialize the model, so the probes also hold the messages of the set-up. The
 * numbers passed to Probe are positions in the Map call, so reordering elements there changes what
 * the tests look at. Some effects come straight from the signal, others are read after a frame.
 * Probe lists are compared in order, as the sequence of messages is the behaviour under test.
 */
using System.Numerics;
using Protocol.Battle;
using Qorn.Battle;
using Qorn.Content;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>Each mode's progress signals move its map: points, kart and strongholds.</summary>
public sealed class ModeProgressTests : IDisposable
{
    /// <summary>
    /// Not readonly, because As swaps in a world with another purpose.
    /// </summary>
    private BattleWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Must run before the map and model are built, since they belong to the world current at that
    /// time. The old world is disposed before the new one is made, so its clean-up cannot undo the
    /// new set-up.
    /// </summary>
    private void As(Purpose purpose)
    {
        m_world.Dispose();
        m_world = new BattleWorld(purpose);
    }

    private static MapElement Stronghold(int team, int index) =>
        Element("TeamStronghold", "TeamStrongholdMono", ("team", team), ("index", index));

    // ---- payload escort: 0 kart, 1 path, 2-4 check points 1-3, 5 attackers' 0, 6 attackers' 1, 7 defenders' -1, 8 defenders' 0
    private PushCar Escort()
    {
        Map(ModeType.Mode3,
            Element("Car", "CarMono"),
            Element("CarPath", "CarPathMono", ("points", "0,0,0; 0,0,10; 10,0,10")),
            Element("CheckPoint", "CheckPointMono", ("Order", 1), ("nextStronghold", ",0,0")),
            Element("CheckPoint", "CheckPointMono", ("Order", 2), ("nextStronghold", ",1,0")),
            Element("CheckPoint", "CheckPointMono", ("Order", 3), ("nextStronghold", ",1,0")),
            Stronghold(1, 0), Stronghold(1, 1), Stronghold(2, -1), Stronghold(2, 0));
        // The kart and the path, 0 and 1, get no probe; the kart is checked by its transform
        // instead.
        for (var i = 2; i <= 8; i++)
        {
            Probe(i);
        }

        var model = new PushCar();
        model.RegisterSignalHandler();
        model.InitializeMode();
        return model;
    }

    /// <summary>
    /// The distance is in millionths of the path, whatever the field's name says: 500000 is half
    /// way and 1000000 the end.
    /// </summary>
    private static NotifyGoCartStateSignal Cart(NotifyGoCartProgressCmd.RaceState state, int distance, byte checkPoint) =>
        new() { m_cmd = new NotifyGoCartProgressCmd { m_state = (byte)state, m_car_distance_percent = distance, m_check_point_index = checkPoint } };

    private static NotifyGoCartStateSignal Racing(int distance, byte checkPoint) =>
        Cart(NotifyGoCartProgressCmd.RaceState.racestate_racing, distance, checkPoint);

    /// <summary>
    /// The path has two legs of 10, so 750000 is 15 units: all of the first leg and 5 along the
    /// second. Exactly at the corner the kart still faces along the first leg, and at the end it
    /// keeps the direction of the second.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 1f)]
    [InlineData(500000, 0f, 10f, 0f, 1f)]
    [InlineData(750000, 5f, 10f, 1f, 0f)]
    [InlineData(1000000, 10f, 10f, 1f, 0f)]
    public void The_kart_stands_at_its_share_of_the_path_facing_the_way_it_drives(int distance, float x, float z, float dx, float dz)
    {
        var model = Escort();
        // No frame follows, so the kart must be placed while the signal is processed.
        model.ProcessSignal(Racing(distance, 1));

        var kart = MapInfoManager.Instance.GetMapElementGo(0)!.Transform;
        Assert.Equal(new Vector3(x, 0, z), kart.Position);
        // Forward is the Z axis, so turning it by the rotation gives the driving direction.
        var forward = Vector3.Transform(Vector3.UnitZ, kart.Rotation);
        Assert.Equal(dx, forward.X, 3);
        Assert.Equal(dz, forward.Z, 3);
    }

    [Fact]
    public void A_reached_check_point_passes_to_the_attackers_and_an_older_order_rolls_nothing_back()
    {
        var model = Escort();
        m_world.Frames(model, 1);
        model.ProcessSignal(Racing(100000, 1));
        // The step from order 1 to order 2 is what marks the first point as taken; no signal says
        // so directly.
        model.ProcessSignal(Racing(400000, 2));
        m_world.Frames(model, 1);

        // Attacking, the defenders' points are red to me and the taken one blue.
        Assert.Equal(["Red", "open", "Blue", "close"], Probe(2).Got);
        Assert.Equal(["Red", "close now", "Red", "open"], Probe(3).Got);
        Assert.Equal(["Red", "close now"], Probe(4).Got);
        Assert.Equal(1, model.CurStrongholdOpenedIndex);

        // Order 1 is older than the current 2 and the second signal only repeats it. Both bring a
        // new distance, but no point may get another message.
        model.ProcessSignal(Racing(450000, 1));
        model.ProcessSignal(Racing(450000, 2));
        m_world.Frames(model, 1);
        Assert.Equal(2, model.CurCheckPointOrder);
        // Still the four messages listed above, so the open point was not opened again.
        Assert.Equal(4, Probe(3).Got.Count);
    }

    [Fact]
    public void The_first_fight_state_opens_the_attackers_stronghold_and_ends_the_hero_choice_one_once()
    {
        var model = Escort();
        // A function rather than a number, because it has to count afresh after each signal.
        var openings = () => Probe(5).Got.Count(m => m == "open");

        // During the lock the attackers' stronghold stays shut, while the defenders' hero choice
        // one at index -1 is already open.
        model.ProcessSignal(Cart(NotifyGoCartProgressCmd.RaceState.racestate_lock, 0, 0));
        Assert.Equal(0, openings());
        Assert.Equal(["enable", "close", "show", "open"], Probe(7).Got);

        model.ProcessSignal(Racing(0, 1));
        var afterFirst = openings();
        model.ProcessSignal(Cart(NotifyGoCartProgressCmd.RaceState.racestate_overtime, 0, 1));

        // The exact number of openings is left free; what counts is that the first fight state
        // opens it and overtime adds none.
        Assert.True(afterFirst >= 1);
        Assert.Equal(afterFirst, openings());
        // Behind the front at index 0, it is also switched off as a respawn place.
        Assert.Equal(["enable", "close", "show", "open", "close", "hide", "disable", "hide"], Probe(7).Got);
    }

    /// <summary>
    /// The last point turns blue and closes even when the defenders win, so the end state alone
    /// decides and not the winner.
    /// </summary>
    [Theory]
    [InlineData(NotifyGoCartProgressCmd.RaceState.racestate_attacker_success)]
    [InlineData(NotifyGoCartProgressCmd.RaceState.racestate_defenser_success)]
    public void Either_end_gives_the_last_check_point_to_the_attackers(NotifyGoCartProgressCmd.RaceState end)
    {
        var model = Escort();
        model.ProcessSignal(Racing(900000, 3));
        m_world.Frames(model, 1);
        model.ProcessSignal(Cart(end, 1000000, 3));
        m_world.Frames(model, 1);

        // Just the last two messages are compared, as earlier ones come from set-up and from order
        // 3 becoming current.
        Assert.Equal(["Blue", "close"], Probe(4).Got.TakeLast(2));
    }

    // ---- attack and defence: 0-1 areas 1-2, 2 attackers' 0, 3 attackers' 1, 4 defenders' -1, 5 defenders' 0, 6 defenders' 1
    private Preemption2Area Areas()
    {
        Map(ModeType.Mode2,
            Element("ResourcePoint", "ResourcePointMono", ("Order", 1), ("nextStronghold", ",1,1")),
            Element("ResourcePoint", "ResourcePointMono", ("Order", 2), ("nextStronghold", ",1,1")),
            Stronghold(1, 0), Stronghold(1, 1), Stronghold(2, -1), Stronghold(2, 0), Stronghold(2, 1));
        for (var i = 0; i <= 6; i++)
        {
            Probe(i);
        }

        // Created after the probes, so each list begins with the colour and door messages of
        // InitializeMode.
        var model = new Preemption2Area();
        model.RegisterSignalHandler();
        model.InitializeMode();
        return model;
    }

    /// <summary>
    /// Progress is a percentage, with 100 as full. The state defaults to racing, so a test names it
    /// only when it matters.
    /// </summary>
    private static NotifyAttackDefenseStateSignal Fight(byte point, byte progress,
        NotifyAttackDefenseProgressCmd.RaceState state = NotifyAttackDefenseProgressCmd.RaceState.racestate_racing) =>
        new() { m_cmd = new NotifyAttackDefenseProgressCmd { m_state = (byte)state, m_current_point_index = point, m_race_progress = progress } };

    [Fact]
    public void A_taken_area_closes_for_the_attackers_the_next_opens_and_the_front_stronghold_opens()
    {
        var model = Areas();
        model.ProcessSignal(Fight(1, 30));
        m_world.Frames(model, 1);
        // The stronghold may have been opened before, so the test compares the count before and
        // after.
        var before = Probe(3).Got.Count(m => m == "open");

        // Moving the current area from 1 to 2 hands over area 1, although its last reported
        // progress was only 30.
        model.ProcessSignal(Fight(2, 0));
        m_world.Frames(model, 1);

        Assert.Equal(["Red", "open", "Blue", "close"], Probe(0).Got);
        Assert.Equal(["Red", "close now", "Red", "open"], Probe(1).Got);
        Assert.Equal(1, model.CurStrongholdOpenedIndex);
        Assert.Equal(before + 1, Probe(3).Got.Count(m => m == "open"));
    }

    [Fact]
    public void A_repeated_area_changes_nothing_even_at_full_progress()
    {
        var model = Areas();
        model.ProcessSignal(Fight(1, 30));
        m_world.Frames(model, 1);
        // A copy is needed, since Got is the probe's live list and would otherwise be compared
        // with itself.
        var seen = Probe(0).Got.ToList();

        // Area 1 is already current, so the full progress is not acted on.
        model.ProcessSignal(Fight(1, 100));
        m_world.Frames(model, 1);

        Assert.Equal(seen, Probe(0).Got);
    }

    [Fact]
    public void Full_progress_on_a_new_area_hands_it_to_the_attackers_at_once()
    {
        var model = Areas();
        // Here area 1 is new and already full, so one signal both opens it and hands it over,
        // giving the same four messages as a normal capture.
        model.ProcessSignal(Fight(1, 100));
        m_world.Frames(model, 1);

        Assert.Equal(["Red", "open", "Blue", "close"], Probe(0).Got);
    }

    [Theory]
    [InlineData(Purpose.kDefenser, -1, 0)]
    [InlineData(Purpose.kAttacker, 0, 0)]
    public void Defenders_respawn_at_the_hero_choice_stronghold_until_the_fight_starts(Purpose purpose, int before, int after)
    {
        // Has to come before Areas, because the starting stronghold depends on the room's purpose:
        // -1 for defenders, 0 for attackers.
        As(purpose);
        var model = Areas();
        Assert.Equal(before, model.CurStrongholdOpenedIndex);

        model.ProcessSignal(Fight(0, 0));
        // A second fight state shows that the opening happens once; a repeat would raise the count
        // below to 2.
        model.ProcessSignal(Fight(0, 0, NotifyAttackDefenseProgressCmd.RaceState.racestate_overtime));

        Assert.Equal(after, model.CurStrongholdOpenedIndex);
        // Element 2 belongs to the attackers, so a defending player's model does not open it.
        Assert.Equal(purpose == Purpose.kAttacker ? 1 : 0, Probe(2).Got.Count(m => m == "open"));
    }

    // ---- race point: 0 the point, 1 my side's stronghold, 2 the other side's
    private RacePoint Race()
    {
        Map(ModeType.OccupyMode,
            Element("ResourcePoint", "ResourcePointMono"),
            Stronghold(1, 0), Stronghold(2, 0));
        for (var i = 0; i <= 2; i++)
        {
            Probe(i);
        }

        var model = new RacePoint();
        model.RegisterSignalHandler();
        model.InitializeMode();
        return model;
    }

    private static NotifyRacePointStateSignal Point(NotifyRacePointProgressCmd.RaceState state, byte group = 0) =>
        new() { m_cmd = new NotifyRacePointProgressCmd { m_state = (byte)state, m_current_group_id = group } };

    /// <summary>
    /// State 0 alone opens nothing. The last row starts directly at state 2, so the doors do not
    /// depend on having seen the lock, and the longer rows show that later states open nothing
    /// more.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0 }, 0)]
    [InlineData(new byte[] { 0, 1, 2 }, 1)]
    [InlineData(new byte[] { 0, 2, 3, 4 }, 1)]
    [InlineData(new byte[] { 2 }, 1)]
    public void The_own_doors_open_once_on_the_first_state_after_the_lock(byte[] states, int openings)
    {
        var model = Race();
        foreach (var state in states)
        {
            model.ProcessSignal(Point((NotifyRacePointProgressCmd.RaceState)state, 1));
        }

        Assert.Equal(openings, Probe(1).Got.Count(m => m == "open"));
        Assert.DoesNotContain("open", Probe(2).Got);
        // Only the first message is compared, because some rows go on to colour the point.
        Assert.Equal(["Grey"], Probe(0).Got.Take(1));
    }

    /// <summary>
    /// Each occupy signal sends a colour even if the holder is the same, so holders 1, 1, 2, 1 give
    /// Blue twice, then Red, then Blue.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 1, 2, 1 }, new[] { "Blue", "Blue", "Red", "Blue" })]
    [InlineData(new byte[] { 2 }, new[] { "Red" })]
    public void The_point_shows_blue_while_my_group_holds_it_and_red_otherwise(byte[] holders, string[] colours)
    {
        var model = Race();
        foreach (var holder in holders)
        {
            model.ProcessSignal(Point(NotifyRacePointProgressCmd.RaceState.racestate_occupy, holder));
        }

        // The success state names group 2 but must add no colour to the list.
        model.ProcessSignal(Point(NotifyRacePointProgressCmd.RaceState.racestate_success, 2));

        Assert.Equal(["Grey", .. colours], Probe(0).Got);
    }
}
