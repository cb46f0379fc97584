/*
 * Builds data-driven skill items from small XML units and checks how their state machine,
 * blackboard and timers behave over stepped frames. Unit turns the texts into a configuration,
 * Dart fills in a standard flight, and Make passes the result to the factory with no granted ids.
 * In that flight, entering the fly state starts a timer, the timer raises a flag in the
 * blackboard, and a condition watching the flag moves the item to its end state. The remaining
 * tests cover refused units, ids granted online and randomly mangled data.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The data-driven skill item on the manual clock (frames of 0.1 s): its machine built from a unit's states and
/// conditions, the parameters in its blackboard, its flight, its end and the names a downloaded unit may use.
/// </summary>
public sealed class SkillItemTests : IDisposable
{
    /// <summary>
    /// The attributes name blackboard keys rather than values: time="FlyTime" reads the unit's
    /// FlyTime, and conID is the flag raised when that time is up. A unit using these states
    /// supplies the keys as parameters. The fly state stands first and is the one a new item starts
    /// in.
    /// </summary>
    private const string Flight =
        """
        <States>
          <!-- flies until its flight time is up -->
          <SkillItemFlyState>
            <Enter><SetTimeEvent time="FlyTime" id="FlyTimer" conID="FlyOver" /></Enter>
            <Update><MoveEvent speed="Speed" gravity="Fall" /></Update>
          </SkillItemFlyState>
          <SkillItemEndState />
        </States>
        """;

    /// <summary>
    /// CheckConditionID must match the conID of the timer in Flight; this shared name is the only
    /// link between the timer running out and the item ending.
    /// </summary>
    private const string FlightEnds =
        """
        <Conditions>
          <SkillItemBaseCondition CheckConditionID="FlyOver"><Param from="SkillItemFlyState" to="SkillItemEndState" /></SkillItemBaseCondition>
        </Conditions>
        """;

    private readonly NodeRig m_rig = new();

    public SkillItemTests() => GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The parameters pass through the same Key and Value elements a unit's data uses, so the tests
    /// exercise the loaders as well as the item.
    /// </summary>
    private static BaseSummonConfig Unit(string states = Flight, string conditions = FlightEnds, params (string Key, string Value)[] values)
    {
        var config = new BaseSummonConfig { m_type = "SkillItem", m_name = "Dart" };
        config.LoadCustomizeConfig(new XElement("Attribute", values.Select(v => new XElement("Param", new XAttribute("Key", v.Key), new XAttribute("Value", v.Value)))));
        config.LoadStates(XElement.Parse(states));
        config.LoadConditions(XElement.Parse(conditions));
        return config;
    }

    /// <summary>
    /// Numbers are written with the invariant culture, so that 0.5 does not become "0,5" on a
    /// machine with other regional settings.
    /// </summary>
    private static BaseSummonConfig Dart(float speed = 10f, float fall = 0f, float flyTime = 1f, int numbers = 1) => Unit(values:
    [
        ("Speed", speed.ToString(CultureInfo.InvariantCulture)),
        ("Fall", fall.ToString(CultureInfo.InvariantCulture)),
        ("FlyTime", flyTime.ToString(CultureInfo.InvariantCulture)),
        ("Numbers", numbers.ToString(CultureInfo.InvariantCulture)),
    ]);

    /// <summary>
    /// Null ids leave the items to take ids of their own. A refused unit gives an empty list, while
    /// an online id shortage gives null, which is why that test calls the factory itself.
    /// </summary>
    private List<SkillItem> Make(BaseSummonConfig config) => SkillItemFactory.CreateSkillItem(m_rig.Me, null, config)!;

    [Fact]
    public void Three_items_of_one_release_take_three_ids_of_their_own_that_no_hero_holds()
    {
        var items = Make(Dart(numbers: 3));
        Assert.Equal(3, items.Count);
        var ids = items.Select(i => i.UniqueId).ToArray();
        Assert.Equal(3, ids.Distinct().Count());
        Assert.DoesNotContain(NodeRig.MyUnique, ids);
        // Each id must lead back through the id control to the item's own game actor, not just
        // differ from its neighbours.
        Assert.All(items, item => Assert.Equal(item.SceneObject.GetComponent<GameActor>()!.id, GameUniqueIDControl.Instance.GetByUniqueID(item.UniqueId)!.GameObjectID));
        Assert.All(items, item => Assert.Equal(nameof(SkillItemFlyState), item.FSM!.Current!.Name));
    }

    [Fact]
    public void Numbers_become_floats_names_stay_texts_a_number_naming_a_key_takes_its_value_and_empties_are_left_out()
    {
        // "Twice" has the text "3", which is also a key holding 7, so it resolves to 7 and not 3.
        var item = Assert.Single(Make(Unit(values: [("Speed", "20"), ("Effect", "fx_dart"), ("Empty", ""), ("3", "7"), ("Twice", "3")])));
        var context = item.m_context;
        Assert.Equal(20f, context.GetValue("Speed"));
        Assert.Equal("fx_dart", context.GetValue("Effect"));
        Assert.False(context.Contains("Empty"));
        Assert.Equal(7f, context.GetValue("Twice"));
        Assert.Equal(20f, item.GetFloatParamInContext("Speed"));
        // A text that is no key is read as a literal, so "2.5" gives 2.5. A key holding a name
        // gives 0 as a float, and an unknown key asked for as a string comes back as itself.
        Assert.Equal(2.5f, item.GetFloatParamInContext("2.5"));
        Assert.Equal(0f, item.GetFloatParamInContext("Effect"));
        Assert.Equal("20", item.GetStringParamInContext("Speed"));
        Assert.Equal("NoSuchKey", item.GetStringParamInContext("NoSuchKey"));
    }

    [Fact]
    public void It_flies_ten_units_a_second_along_its_facing_until_its_flight_time_ends_it()
    {
        var item = Assert.Single(Make(Dart(speed: 10f, flyTime: 1f)));
        var body = item.SceneObject;
        // The item starts wherever its release put it, so place and facing are reset to make the
        // distance readable on Z alone.
        body.Transform.Position = Vector3.Zero;
        body.Transform.Rotation = Quaternion.Identity;
        m_rig.Targets.Frames(5);
        // Five frames of 0.1 s at speed 10 make 5 units. With no gravity the stored speed must
        // still be 10 afterwards.
        Assert.Equal(5f, body.Transform.Position.Z, 3);
        Assert.Equal(10f, item.m_context.GetFloat("Speed"), 4);

        // Six more frames bring the total to 1.1 s, just past the flight time of 1 s. The end must
        // also destroy the body and release the id.
        m_rig.Targets.Frames(6);
        Assert.True(item.Deleted);
        Assert.True(body.IsDestroyed);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(item.UniqueId));
    }

    [Fact]
    public void Gravity_tips_its_nose_down_frame_by_frame()
    {
        var item = Assert.Single(Make(Dart(speed: 10f, fall: 20f, flyTime: 5f)));
        item.Transform.Position = Vector3.Zero;
        item.Transform.Rotation = Quaternion.Identity;
        var pitches = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            m_rig.Targets.Frames(1);
            pitches.Add(item.Transform.Forward.Y);
        }

        Assert.All(pitches, p => Assert.True(p < 0f));
        // Each pitch is compared with the one before it, so the nose must go on dropping rather
        // than tip once and hold.
        Assert.True(pitches.Zip(pitches.Skip(1)).All(pair => pair.Second < pair.First), string.Join(", ", pitches));
    }

    [Fact]
    public void A_literal_speed_is_kept_under_its_own_text_and_read_back_from_there()
    {
        // "4" is no key of this unit, so the move event takes it as a number and stores the
        // changing speed under the key "4". Gravity then raises it from frame to frame, which
        // shows that the stored value is read back and not the literal again.
        var states = Flight.Replace("speed=\"Speed\"", "speed=\"4\"", StringComparison.Ordinal);
        var item = Assert.Single(Make(Unit(states, FlightEnds, ("FlyTime", "5"), ("Fall", "10"))));
        m_rig.Targets.Frames(1);
        var first = item.m_context.GetFloat("4");
        m_rig.Targets.Frames(1);
        Assert.True(first > 4f);
        Assert.True(item.m_context.GetFloat("4") > first);
    }

    [Fact]
    public void A_timer_of_no_time_raises_its_flag_at_the_next_update()
    {
        var item = Assert.Single(Make(Dart(flyTime: 0f)));
        // Even a time of 0 does not end the item during creation, so the factory's caller still
        // receives a live one.
        Assert.False(item.Deleted);
        m_rig.Targets.Frames(2);
        Assert.True(item.Deleted);
    }

    [Fact]
    public void A_raised_flag_moves_the_item_again_whenever_its_source_state_is_current()
    {
        const string states = "<States><SkillItemNormalState /><SkillItemStandState /></States>";
        const string conditions =
            """
            <Conditions>
              <SkillItemBaseCondition CheckConditionID="Go"><Param from="SkillItemNormalState" to="SkillItemStandState" /></SkillItemBaseCondition>
            </Conditions>
            """;
        var item = Assert.Single(Make(Unit(states, conditions)));
        // The flag is set once and stays set. Entering the normal state by hand therefore leads
        // straight back to the stand state on the next frame, with nothing raising the flag again.
        item.m_context.SetValue("Go", true);
        m_rig.Targets.Frames(1);
        Assert.Equal(nameof(SkillItemStandState), item.FSM!.Current!.Name);
        item.FSM.EnterState(nameof(SkillItemNormalState));
        m_rig.Targets.Frames(1);
        Assert.Equal(nameof(SkillItemStandState), item.FSM.Current!.Name);
    }

    [Fact]
    public void An_item_that_never_reaches_its_end_goes_when_its_lifetime_is_up()
    {
        var item = Assert.Single(Make(Dart(flyTime: 1000f)));
        // Two frames short of the lifetime the item must still live, and one frame past it must be
        // gone. The flight timer of 1000 s is still pending then, so the count of 0 shows that
        // deletion cancels timers too.
        m_rig.Targets.Frames((int)(SkillItem.MaxLifetime / 0.1f) - 2);
        Assert.False(item.Deleted);
        m_rig.Targets.Frames(3);
        Assert.True(item.Deleted);
        Assert.Equal(0, TimerModule.Instance.Count);
    }

    /// <summary>
    /// The rows cover a repeated state, a real library type and a game class that are no states, a
    /// condition not offered, a target state the unit lacks, and an event not offered. The last
    /// column is a word the logged error must contain.
    /// </summary>
    [Theory]
    [InlineData("<States><SkillItemFlyState /><SkillItemFlyState /></States>", FlightEnds, "twice")]
    [InlineData("<States><System.IO.FileInfo /></States>", FlightEnds, "state")]
    [InlineData("<States><SkillItem /></States>", FlightEnds, "state")]
    [InlineData(Flight, "<Conditions><TimeOverCondition /></Conditions>", "condition")]
    [InlineData(Flight, "<Conditions><SkillItemBaseCondition CheckConditionID=\"x\"><Param from=\"SkillItemFlyState\" to=\"SkillItemExplodeState\" /></SkillItemBaseCondition></Conditions>", "lacks")]
    [InlineData("<States><SkillItemFlyState><Update><Activator /></Update></SkillItemFlyState><SkillItemEndState /></States>", FlightEnds, "event")]
    public void A_unit_naming_what_this_game_has_not_builds_nothing_and_says_why(string states, string conditions, string why)
    {
        using var log = new LogCapture();
        var items = Make(Unit(states, conditions, ("FlyTime", "1")));
        Assert.Empty(items);
        Assert.True(log.Errors.Any(line => line.Contains(why, StringComparison.Ordinal)), string.Join("\n", log.Lines.Select(l => l.Message)));
        // A refusal must leave no timer running for an item that was never handed out.
        Assert.Equal(0, TimerModule.Instance.Count);
    }

    [Fact]
    public void Online_an_id_count_that_differs_from_the_units_number_builds_nothing()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // Two ids cannot serve three items, so the result is null and not a shorter list. With
        // three ids the items take them in the order given.
        Assert.Null(SkillItemFactory.CreateSkillItem(m_rig.Me, [900, 901], Dart(numbers: 3)));
        Assert.Equal([900u, 901u, 902u], SkillItemFactory.CreateSkillItem(m_rig.Me, [900, 901, 902], Dart(numbers: 3))!.Select(i => i.UniqueId));
    }

    /// <summary>The server grants every release three ids; a unit of one item (the flare) takes the first.</summary>
    [Fact]
    public void Online_a_unit_of_fewer_items_than_the_granted_ids_takes_the_first_of_them()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        Assert.Equal([900u], SkillItemFactory.CreateSkillItem(m_rig.Me, [900, 901, 902], Dart(numbers: 1))!.Select(i => i.UniqueId));
    }

    // The unit's states come from downloaded data: whatever it says, the item builds or refuses with a load error.
    [Fact]
    public void A_mangled_unit_builds_or_is_refused_never_anything_else()
    {
        string[] names = ["SkillItemFlyState", "SkillItemEndState", "SkillItemNormalState", "SetTimeEvent", "MoveEvent", "SetLayerEvent",
            "SkillItemBaseCondition", "Param", "Enter", "Update", "Exit", "Bogus", "System.Object", "CreateConditionEvent"];
        string[] values = ["", "FlyTime", "-1", "1e39", "NaN", "SkillItemFlyState", "SkillItemEndState", "Terrain", "nolayer", "FlyOver"];
        // The fixed seed makes a failing round repeat. Changing the name lists or the order of the
        // draws changes the units that are generated.
        var random = new Random(4412);
        for (var round = 0; round < 200; round++)
        {
            string Element(int depth)
            {
                var name = names[random.Next(names.Length)];
                var attrs = string.Join(' ', Enumerable.Range(0, random.Next(3))
                    .Select(_ => new[] { "time", "id", "conID", "speed", "gravity", "layer", "from", "to", "CheckConditionID" }[random.Next(9)])
                    .Distinct()
                    .Select(attr => $"{attr}=\"{values[random.Next(values.Length)]}\""));
                // Nesting stops at the third level with at most two children each, so one call
                // yields at most 1 + 2 + 4 = 7 elements.
                var children = depth < 3 ? string.Concat(Enumerable.Range(0, random.Next(3)).Select(_ => Element(depth + 1))) : string.Empty;
                return $"<{name} {attrs}>{children}</{name}>";
            }

            var states = "<States>" + Element(1) + Element(1) + "</States>";
            var conditions = "<Conditions>" + Element(1) + "</Conditions>";
            var items = Make(Unit(states, conditions, ("FlyTime", "0.2")));
            m_rig.Targets.Frames(2);
            // Refused units give an empty list and skip this loop. Built ones are deleted so that
            // items do not pile up over the 200 rounds; the test passes when nothing throws.
            foreach (var item in items)
            {
                item.Delete();
            }
        }
    }
}
