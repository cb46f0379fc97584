/*
 * Checks the registry that decides how each tracked object shows on the radar, and the text in
 * which its reports travel. The first class tests ItemShowStateInfo on its own: a report kind is
 * turned into a state, weighed against the current one, held for a time and then dropped to a
 * fall-back. It also tests how the two message types encode and decode. The second class runs the
 * shared ItemShowStateManager inside a battle model, where signals create heroes, delete them and
 * carry reports from other players. Tests there rely on the three heroes that the constructor
 * creates.
 */
using System.Text;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Modes;
using static Qorn.Battle.ItemShowState;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;
using Kind = Qorn.Battle.ItemStateParam.State;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>The radar's registry: reports by weight, fall-back timers, its two scene commands and who may force a state.</summary>
public sealed class ItemShowStateTests
{
    /// <summary>
    /// The defaults make an unforced report of 3 s about object 30, the id that the tests also give
    /// the info under test.
    /// </summary>
    private static ItemStateParam Report(Kind kind, float time = 3f, byte compel = 0) => new() { unique_id = 30, state = kind, time = time, compel = compel };

    /// <summary>The state each report kind gives, by the object's kind and side.</summary>
    [Theory]
    [InlineData(0, false, Kind.State_BeSeen, HeroShowState_Show)]
    [InlineData(0, true, Kind.State_BeSeen, HeroShowState_Hide)]
    [InlineData(1, false, Kind.State_BeSeen, HeroShowState_Show)]
    [InlineData(1, true, Kind.State_BeSeen, HeroShowState_Hide)]
    [InlineData(2, false, Kind.State_BeSeen, HeroShowState_Hide)]
    [InlineData(0, false, Kind.State_Attack, HeroShowState_Attack)]
    [InlineData(0, true, Kind.State_Attack, HeroShowState_Hide)]
    [InlineData(1, false, Kind.State_Attack, HeroShowState_Attack)]
    [InlineData(2, false, Kind.State_Attack, HeroShowState_Hide)]
    [InlineData(0, true, Kind.State_Hurt, HeroShowState_Hurt)]
    [InlineData(0, false, Kind.State_Hurt, HeroShowState_Hide)]
    [InlineData(1, true, Kind.State_Hurt, HeroShowState_Hide)]
    [InlineData(0, true, Kind.State_Dead, HeroShowState_Dead)]
    [InlineData(1, false, Kind.State_Dead, HeroShowState_Dead)]
    [InlineData(3, true, Kind.State_Dead, HeroShowState_Dead)]
    [InlineData(0, false, Kind.State_Miss, HeroShowState_Hide)]
    [InlineData(0, true, (Kind)9, HeroShowState_Hide)]
    public void A_report_kind_means_a_state_by_object_kind_and_side(byte type, bool friend, Kind kind, ItemShowState expected) =>
        Assert.Equal(expected, new ItemShowStateInfo(30, friend, type).StateOf(kind));

    /// <summary>A report that is not forced wins only when it weighs at least as much as the current state.</summary>
    [Theory]
    [InlineData(false, HeroShowState_Attack, Kind.State_BeSeen, 0, HeroShowState_Attack)]
    [InlineData(false, HeroShowState_Attack, Kind.State_BeSeen, 1, HeroShowState_Show)]
    [InlineData(false, HeroShowState_Show, Kind.State_Attack, 0, HeroShowState_Attack)]
    [InlineData(false, HeroShowState_Show, Kind.State_BeSeen, 0, HeroShowState_Show)]
    [InlineData(false, HeroShowState_Attack, Kind.State_Miss, 1, HeroShowState_Hide)]
    [InlineData(false, HeroShowState_Dead, Kind.State_Miss, 1, HeroShowState_Hide)]
    [InlineData(false, HeroShowState_Dead, Kind.State_Attack, 0, HeroShowState_Dead)]
    [InlineData(true, HeroShowState_Show, Kind.State_BeSeen, 0, HeroShowState_Show)]
    [InlineData(true, HeroShowState_Show, Kind.State_Hurt, 0, HeroShowState_Hurt)]
    [InlineData(true, HeroShowState_Hide, Kind.State_BeSeen, 0, HeroShowState_Hide)]
    public void Reports_weigh_against_the_current_state(bool friend, ItemShowState current, Kind kind, byte compel, ItemShowState expected)
    {
        var info = new ItemShowStateInfo(30, friend, 0);
        // SetNewState puts the starting state in place without weighing it, so that the report
        // below is the only thing judged.
        info.SetNewState(current, 5f);

        // The weight compared is that of the state the report means for this side, not of its
        // kind. For a mate BeSeen means Hide, which is lighter than Show, so the mate stays shown.
        // For an enemy BeSeen means Show, which loses to Attack unless the report is forced.
        info.SetNewStateByWeight(Report(kind, 2f, compel));

        Assert.Equal(expected, info.CurrentState);
    }

    /// <summary>States held for the report's time, then falling back, sampled each half second after the report.</summary>
    [Theory]
    // An enemy seen shows for 3 s, then hides at once.
    [InlineData(false, Kind.State_BeSeen, 3f, 0, "SSSSSSSH")]
    // An enemy that attacked shows attacking for the report's time, then shown for 3 s more, then hides.
    [InlineData(false, Kind.State_Attack, 1f, 0, "AAASSSSSSSH")]
    // A hurt mate shows hurt, then a normal mate again.
    [InlineData(true, Kind.State_Hurt, 1f, 0, "UUUSSS")]
    // The dead show dead for their time, then hide; a mate stays hidden, Hide having no fall-back.
    [InlineData(true, Kind.State_Dead, 1f, 0, "DDDHHH")]
    [InlineData(false, Kind.State_Dead, 1f, 0, "DDDHHH")]
    // A mate hidden by force stays hidden after the timer.
    [InlineData(true, Kind.State_Miss, 0f, 1, "HHHH")]
    public void States_fall_back_when_their_time_runs_out(bool friend, Kind kind, float time, byte compel, string expected)
    {
        var info = new ItemShowStateInfo(30, friend, 0);
        info.SetNewStateByWeight(Report(kind, time, compel));

        var seen = new StringBuilder();
        for (var i = 0; i < expected.Length; i++)
        {
            // The state is read before the clock moves, so the first letter is the state right
            // after the report. A state ends only once its time is overrun, not when it reaches
            // zero: 1 s shows three letters, at 0, 0.5 and 1 s, and 3 s shows seven.
            seen.Append(Letter(info.CurrentState));
            info.Update(0.5f);
        }

        Assert.Equal(expected, seen.ToString());
    }

    /// <summary>
    /// Any state without a letter of its own also reads as H, so a new state needs its own arm here
    /// or it would pass for hidden.
    /// </summary>
    private static char Letter(ItemShowState state) => state switch
    {
        HeroShowState_Show => 'S',
        HeroShowState_Hurt => 'U',
        HeroShowState_Attack => 'A',
        HeroShowState_Dead => 'D',
        _ => 'H',
    };

    /// <summary>
    /// Only a hero of the own side, kind 0, starts shown. A friendly object of kind 1 starts
    /// hidden, like the enemies.
    /// </summary>
    [Theory]
    [InlineData(0, true, HeroShowState_Show)]
    [InlineData(0, false, HeroShowState_Hide)]
    [InlineData(1, true, HeroShowState_Hide)]
    [InlineData(2, false, HeroShowState_Hide)]
    public void Tracking_starts_in_the_default_of_kind_and_side(byte type, bool friend, ItemShowState expected)
    {
        var info = new ItemShowStateInfo(30, friend, type);
        Assert.Equal((expected, expected, 0f), (info.CurrentState, info.default_state, info.current_state_time));
    }

    [Theory]
    [InlineData("12;1;2500;0;", 12u, Kind.State_Attack, 2.5f, 0)]
    [InlineData("7;4;0;1;", 7u, Kind.State_Miss, 0f, 1)]
    [InlineData("7;0;3000;5;", 7u, Kind.State_BeSeen, 3f, 1)]
    public void The_report_text_reads_its_four_fields(string text, uint id, Kind kind, float time, byte compel)
    {
        // The fields are id, state, time in thousandths of a second and the force flag, so 2500
        // reads as 2.5 s. The flag is reduced to 0 or 1: a 5 in the text comes back as 1.
        var report = new ItemStateParam();
        report.Decode(Encoding.UTF8.GetBytes(text));
        Assert.Equal((id, kind, compel), (report.unique_id, report.state, report.compel));
        Assert.Equal(time, report.time, 4);
    }

    /// <summary>
    /// The time is cut, not rounded: 2.9999 s is 2999.9 thousandths and goes out as 2999.
    /// </summary>
    [Theory]
    [InlineData(2.9999f, "12;1;2999;0;")]
    [InlineData(2.5f, "12;1;2500;0;")]
    [InlineData(0f, "12;1;0;0;")]
    public void The_report_time_goes_as_whole_thousandths(float time, string expected) =>
        Assert.Equal(expected, Encoding.UTF8.GetString(new ItemStateParam { unique_id = 12, state = Kind.State_Attack, time = time }.Encode()));

    [Fact]
    public void A_report_comes_back_as_it_went()
    {
        // The id is above the largest signed 32-bit number, 2147483647, so reading it as an int
        // would fail here. The time is a whole number of thousandths, so it comes back exactly.
        var sent = new ItemStateParam { unique_id = 4000000000, state = Kind.State_Miss, time = 1.25f, compel = 1 };
        var back = ItemStateText.Decode(ItemStateText.Encode(sent));
        Assert.Equal((sent.unique_id, sent.state, sent.time, sent.compel), (back.unique_id, back.state, back.time, back.compel));
    }

    [Theory]
    [InlineData("3;5;9;12;", new uint[] { 5, 9, 12 })]
    [InlineData("1;5;", new uint[] { 5 })]
    [InlineData("0;", new uint[0])]
    [InlineData("-2;", new uint[0])]
    public void The_seen_list_reads_its_count_of_ids(string text, uint[] ids)
    {
        // The leading number says how many ids follow. Zero and a negative count both give an
        // empty list rather than an error.
        var param = new ItemBeSeenStateParam();
        param.Decode(Encoding.UTF8.GetBytes(text));
        Assert.Equal(ids, param.ids);
    }

    [Theory]
    [InlineData(new uint[0], "0;")]
    [InlineData(new uint[] { 5 }, "1;5;")]
    [InlineData(new uint[] { 5, 9, 12 }, "3;5;9;12;")]
    public void The_seen_list_sets_its_count_and_comes_back(uint[] ids, string text)
    {
        // The count of 99 is wrong on purpose: Encode has to replace it with the real number of
        // ids, in the text and in the sent object itself.
        var sent = new ItemBeSeenStateParam { id_number = 99, ids = [.. ids] };
        var bytes = sent.Encode();
        var back = new ItemBeSeenStateParam();
        back.Decode(bytes);

        Assert.Equal((text, ids.Length), (Encoding.UTF8.GetString(bytes), sent.id_number));
        Assert.Equal(ids.Length, back.id_number);
        Assert.Equal(ids, back.ids);
    }

    /// <summary>
    /// A count of three with one id behind it must throw, so that a cut-off message is not taken
    /// for a shorter list.
    /// </summary>
    [Fact]
    public void A_seen_list_longer_than_its_ids_is_a_format_error() =>
        Assert.Throws<ObjectMessageFormatException>(() => new ItemBeSeenStateParam().Decode(Encoding.UTF8.GetBytes("3;5;")));
}

/// <summary>The registry in a battle: who it tracks, its frames, and the forced states other clients send.</summary>
public sealed class ItemShowStateBattleTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;
    private readonly ItemShowStateManager m_states = ItemShowStateManager.Instance;

    public ItemShowStateBattleTests()
    {
        m_model = new RacePoint();
        // The handler is registered before the first signal, as the heroes reach the registry
        // through the signals handled here. The ids stay the same in all tests: 7 is the local
        // hero, 20 a mate and 30 an enemy.
        m_model.RegisterSignalHandler();
        m_model.ProcessSignal(Create(Me, 7));
        m_model.ProcessSignal(Create(Mate, 20));
        m_model.ProcessSignal(Create(Foe, 30));
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Meant for an id that is tracked; where an id should be absent, the tests ask IsTracked
    /// instead.
    /// </summary>
    private ItemShowState StateOf(uint id) => m_states.GetAllItemState()[id].CurrentState;

    [Fact]
    public void Heroes_are_tracked_by_side_but_never_the_local_one()
    {
        Assert.False(m_states.IsTracked(7));
        Assert.Equal((true, HeroShowState_Show), (m_states.GetAllItemState()[20].IsFriend, StateOf(20)));
        Assert.Equal((false, HeroShowState_Hide), (m_states.GetAllItemState()[30].IsFriend, StateOf(30)));

        // A report must not create an entry: neither the local hero nor an unknown id becomes
        // tracked by being reported dead.
        m_states.SetItemState(7, Kind.State_Dead, 3f);
        m_states.SetItemState(99, Kind.State_Dead, 3f);
        Assert.False(m_states.IsTracked(7) || m_states.IsTracked(99));
    }

    [Fact]
    public void A_seen_enemy_hides_again_after_its_time_and_leaves_with_its_object()
    {
        m_states.SetItemState(30, Kind.State_BeSeen, 3f);
        // Six frames do not yet overrun the 3 s, so the enemy is still shown; two more do.
        m_world.Frames(m_model, 6);
        Assert.Equal(HeroShowState_Show, StateOf(30));

        m_world.Frames(m_model, 2);
        Assert.Equal(HeroShowState_Hide, StateOf(30));

        m_model.ProcessSignal(new NotifyDeleteSignal { m_obj_id = 30 });
        Assert.False(m_states.IsTracked(30));
    }

    [Fact]
    public void The_battle_end_empties_the_registry()
    {
        // The registry is a shared instance that outlives the model, so entries left behind would
        // show up in the next battle.
        m_model.Clear();
        Assert.Empty(m_states.GetAllItemState());
    }

    [Fact]
    public void A_unit_is_tracked_as_kind_one_and_gives_back_only_what_it_was_given()
    {
        var drone = GameActor.Get(new SceneObject("drone"));
        // The id is set before tracking because the unit is registered under it, as the lookup by
        // unique id below shows.
        drone.id = "drone-36";
        m_states.TrackUnit(36, Foe, drone);

        Assert.Equal((ItemShowStateManager.UnitItem, HeroShowState_Hide), (m_states.GetAllItemState()[36].item_type, StateOf(36)));
        Assert.Equal("drone-36", GameUniqueIDControl.Instance.GetByUniqueID(36)!.GameObjectID);
        m_states.SetItemState(36, Kind.State_BeSeen, 3f);
        Assert.Equal(HeroShowState_Show, StateOf(36));

        // Forgetting undoes all three registrations: the radar entry, the unique id and the entity
        // stored under the drone's own id.
        m_states.ForgetUnit(36);
        Assert.False(m_states.IsTracked(36) || GameUniqueIDControl.Instance.ContainsUniqueID(36) || GameEntityRepertory.Instance.Contains("drone-36"));

        // An id another object holds stays that object's, and the unit stays off the radar.
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(37, "wall-37");
        m_states.TrackUnit(37, Foe, drone);
        // This unit never got id 37, so forgetting it must not remove the wall's registration.
        m_states.ForgetUnit(37);
        Assert.False(m_states.IsTracked(37));
        Assert.Equal("wall-37", GameUniqueIDControl.Instance.GetByUniqueID(37)!.GameObjectID);
    }

    /// <summary>
    /// A forced hide takes a hero off everyone's radar, so it counts only from the room or the hero's own
    /// player; reports that are not forced still come from anyone.
    /// </summary>
    [Theory]
    [InlineData(Foe, 1, HeroShowState_Hide)]
    [InlineData(QORNGameModel.RoomSender, 1, HeroShowState_Hide)]
    [InlineData(Foe2, 1, HeroShowState_Attack)]
    [InlineData(Mate, 1, HeroShowState_Attack)]
    [InlineData(Mate, 0, HeroShowState_Attack)]
    public void Only_the_room_or_the_owner_may_force_a_state(uint sender, byte compel, ItemShowState expected)
    {
        // Attack outweighs the Hide that a Miss report means, so the hero can end up hidden only
        // if the force flag is honoured. The unforced report from the mate is accepted as a report
        // but loses on weight.
        m_states.SetItemState(30, Kind.State_Attack, 5f);
        var report = new ItemStateParam { unique_id = 30, state = Kind.State_Miss, compel = compel };

        // The report itself does not say who sent it, so the right to force is judged by the
        // signal's m_who: the room, or Foe as the owner of hero 30. Foe2 is refused because it is
        // another player, not the owner.
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = sender, m_msg_id = 10, m_msg_data = report.Encode() });

        Assert.Equal(expected, StateOf(30));
    }
}
