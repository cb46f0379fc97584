/*
 * Runs the event-table generator over a small fixture table held in strings and checks its
 * diagnostics, its generated sources and the behaviour of the compiled result. The good table is
 * compiled once into an assembly behind a lazy field; the tests that raise or read events reach
 * its types by reflection, through Definition, Make, RaiseOnChannels and TryRead. Theory data
 * cannot name types that exist only in that assembly, so it holds marker records which Fixture
 * swaps for real instances. The error tests compile a fresh table each time, with one row replaced
 * or a few lines of their own.
 */
using System.Numerics;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Qorn.Core;

namespace Qorn.RecordGenerator.Tests;

/// <summary>
/// Event tables: each row becomes a definition that lays its payload into the event with the row's id and channel
/// and reads every place back with its exact type; a row that does not check is an error at its own line and
/// column, and the other rows still build.
/// </summary>
public sealed class EventDefinitionGeneratorTests
{
    /// <summary>
    /// Fixed id 0 on the global channel, which the raising test expects to be channel 0.
    /// </summary>
    private const string SpeedRow = "event AddMoveSpeedBuff 0 global Speed:float | A move-speed change.";
    /// <summary>
    /// Fixed id -1 on whichever channel the bus currently stands on. Owner carries a question mark,
    /// so it alone of the four places may be null.
    /// </summary>
    private const string SmokeRow = "event AddSmokeArea -1 current SmokeId:uint Owner:Owner? Position:Vector3 Name:string | A smoke area came up.";
    /// <summary>
    /// Id and channel are both parameters here, so the caller of Raise has to supply them: 40u and
    /// 9u arrive as id 40 on channel 9.
    /// </summary>
    private const string DeadRow = "event PlayerDead playerId:uint uniqueId:uint Victim:Target Names:List<string> | A hero died.";
    /// <summary>
    /// The id is an optional parameter that falls back to -1, and the channel is read out of the
    /// payload's own Victim. The underscore is a hole: it takes a place in the event's values, is
    /// laid as null and is not a constructor argument.
    /// </summary>
    private const string ShowRow = "event HeroShowModel id:int=-1 Victim.m_unique_id Victim:Target _ Count:int? | Show the hero's model & its <weapon>.";
    private const string ShotRow = "event AttackOnce | One shot.";

    private const string Table = $"""
        # Fixture events.
        namespace Fixture.Events
        using System.Collections.Generic
        using System.Numerics

        {SpeedRow}
        {SmokeRow}
        {DeadRow}
        {ShowRow}
        {ShotRow}
        """;

    /// <summary>
    /// The types the rows refer to. Target needs both fields: m_unique_id is the integer that
    /// serves as a channel, and m_name is the text that the bad-channel case points at instead.
    /// </summary>
    private const string Source = """
        namespace Fixture.Events
        {
            public sealed class Target
            {
                public uint m_unique_id;
                public string m_name = "";
            }

            public sealed class Owner { }
        }
        """;

    // A hand-written part beside a generated definition holds what a row cannot say.
    private const string Part = """
        namespace Fixture.Events
        {
            public readonly partial record struct AddMoveSpeedBuffEvent
            {
                public static AddMoveSpeedBuffEvent Stop => new(0f);
            }
        }
        """;

    /// <summary>
    /// Compiled on first use and shared by the tests that need live types. The asserts run before
    /// loading, so a broken generator shows its diagnostics here; Lazy keeps the exception, and
    /// later users fail with the same one.
    /// </summary>
    private static readonly Lazy<Assembly> Built = new(() =>
    {
        var run = GeneratorRun.Events(Table, Source, Part);
        Assert.Empty(run.Generator);
        Assert.Empty(run.CompileErrors());
        return run.Load();
    });

    [Fact]
    public void Each_row_becomes_its_own_definition_and_a_hand_written_part_joins_it()
    {
        // A run of its own, because the shared assembly no longer gives access to the generated
        // file names and source trees.
        var run = GeneratorRun.Events(Table, Source, Part);

        Assert.Empty(run.Generator);
        Assert.Empty(run.CompileErrors());
        // Sorted ordinally before comparing, so the order in which the generator emits its files
        // does not matter.
        Assert.Equal(
            ["Fixture.Events.AddMoveSpeedBuffEvent.g.cs", "Fixture.Events.AddSmokeAreaEvent.g.cs", "Fixture.Events.AttackOnceEvent.g.cs",
             "Fixture.Events.HeroShowModelEvent.g.cs", "Fixture.Events.PlayerDeadEvent.g.cs"],
            run.GeneratedNames.Order(StringComparer.Ordinal));

        var speed = Definition("AddMoveSpeedBuffEvent");
        Assert.True(speed is { IsValueType: true } && typeof(IGameEventDefinition).IsAssignableFrom(speed));
        // Stop exists only in the hand-written part, so finding it proves that the two halves
        // merged. The comparison relies on the value equality of record structs.
        Assert.Equal(Make("AddMoveSpeedBuffEvent", 0f), speed.GetProperty("Stop")!.GetValue(null));

        // The summary travels into the definition, escaped.
        var show = run.Result.GeneratedTrees.Single(t => t.FilePath.EndsWith("HeroShowModelEvent.g.cs", StringComparison.Ordinal)).ToString();
        Assert.Contains("/// <summary>Show the hero's model &amp; its &lt;weapon&gt;.</summary>", show);
    }

    /// <summary>
    /// Payload holds the constructor arguments, RaiseWith the Raise arguments after the bus, and
    /// Laid the values expected in the event. Laid is longer than Payload where the row has a hole:
    /// [Victim, 3] is laid as [Victim, null, 3].
    /// </summary>
    public sealed record Raising(string Name, object?[] Payload, object[] RaiseWith, int Channel, int Id, object?[] Laid)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Its id, 33, is also the channel expected for HeroShowModel, which takes its channel from the
    /// victim.
    /// </summary>
    private static readonly Target Victim = new(33);

    public static TheoryData<Raising> Raisings =>
    [
        new("AddMoveSpeedBuffEvent", [1.5f], [], 0, 0, [1.5f]),
        new("AddSmokeAreaEvent", [7u, null, Vector3.One, "smoke"], [], CurrentChannel, -1, [7u, null, Vector3.One, "smoke"]),
        new("PlayerDeadEvent", [Victim, new List<string> { "a" }], [40u, 9u], 9, 40, [Victim, new List<string> { "a" }]),
        new("HeroShowModelEvent", [Victim, 3], [], 33, -1, [Victim, null, 3]),
        new("HeroShowModelEvent", [Victim, null], [12], 33, 12, [Victim, null, null]),
    ];

    [Theory]
    [MemberData(nameof(Raisings))]
    public void Raise_lays_the_payload_with_the_rows_id_on_its_channel_and_TryRead_takes_it_back(Raising row)
    {
        var definition = Make(row.Name, [.. row.Payload.Select(Fixture)]);

        // Listens on the global channel, the current one, and the two that the rows name, 9 and
        // 33. Single therefore also fails when an event reaches a second one of these channels.
        var laid = Assert.Single(RaiseOnChannels(definition, row.RaiseWith, 0, CurrentChannel, 9, 33));

        Assert.Equal((row.Channel, row.Id), (laid.Channel, laid.Event.id));
        Assert.Equal(row.Laid.Select(Fixture), laid.Event.param);
        // The definition read back must equal the one raised. Reference members such as the list
        // compare by identity, which holds because the event carries the same objects.
        Assert.Equal((true, definition), TryRead(row.Name, laid.Event));
    }

    /// <summary>
    /// Columns are the definition, the event type put in the event, its values, and whether TryRead
    /// should accept them. Null values stand for an event with no value array at all.
    /// </summary>
    public static TheoryData<string, int, object?[]?, bool> Layouts => new()
    {
        { "AddSmokeAreaEvent", (int)GameEventType.AddSmokeArea, [7u, new Owner(), Vector3.One, "smoke"], true },
        { "AddSmokeAreaEvent", (int)GameEventType.AddSmokeArea, [7u, null, Vector3.One, "smoke"], true },      // the owner may be none
        { "AddSmokeAreaEvent", (int)GameEventType.AddSmokeArea, [7u, null, Vector3.One, null], false },        // the name may not
        { "AddSmokeAreaEvent", (int)GameEventType.AddSmokeArea, [7, null, Vector3.One, "smoke"], false },      // an int where a uint stands
        { "AddSmokeAreaEvent", (int)GameEventType.AddSmokeArea, [7u, "owner", Vector3.One, "smoke"], false },  // a text where the owner stands
        { "AddSmokeAreaEvent", (int)GameEventType.AddSmokeArea, [7u, null, Vector3.One], false },              // one place short
        { "AddSmokeAreaEvent", (int)GameEventType.AddSmokeArea, null, false },
        { "AddSmokeAreaEvent", (int)GameEventType.AddMoveSpeedBuff, [7u, null, Vector3.One, "smoke"], false }, // another event's type
        { "HeroShowModelEvent", (int)GameEventType.HeroShowModel, [Victim, "anything", 3], true },               // the hole is not read
        { "HeroShowModelEvent", (int)GameEventType.HeroShowModel, [Victim, null, null], true },                  // an int? may be none
        { "HeroShowModelEvent", (int)GameEventType.HeroShowModel, [Victim, null, 3L], false },
        { "HeroShowModelEvent", (int)GameEventType.HeroShowModel, [null, null, 3], false },                      // the victim may not be none
        { "AddMoveSpeedBuffEvent", (int)GameEventType.AddMoveSpeedBuff, [null], false },                         // nor may a float
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TryRead_takes_each_place_with_its_exact_type_and_none_only_where_the_row_allows_it(string name, int type, object?[]? values, bool reads)
    {
        // The null-conditional call keeps a missing value array null instead of turning it into an
        // empty one, which would be a different case.
        var (read, value) = TryRead(name, new GameEvent(0, type, values?.Select(Fixture).ToArray()));

        Assert.Equal(reads, read);
        if (!reads)
        {
            // A refused event must leave the out value at the struct's default, with no places
            // half filled.
            Assert.Equal(Activator.CreateInstance(Definition(name)), value);
        }
    }

    [Fact]
    public void An_event_without_data_has_its_type_and_nothing_to_raise_or_read()
    {
        var shot = Definition("AttackOnceEvent");

        Assert.Equal(GameEventType.AttackOnce, shot.GetProperty("Type")!.GetValue(null));
        // With no payload there is nothing to lay or take back, so the generator must leave both
        // methods out rather than emit empty ones.
        Assert.Null(shot.GetMethod("Raise"));
        Assert.Null(shot.GetMethod("TryRead"));
        Assert.Empty(shot.GetProperties(BindingFlags.Public | BindingFlags.Instance));
    }

    /// <summary>
    /// Line is the good row to swap for Replacement. Says is a fragment of the expected message,
    /// and At is the text whose first occurrence in Replacement marks the expected column.
    /// </summary>
    public sealed record BadRow(string Name, string Line, string Replacement, string Id, string Says, string At)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// At must be unambiguous from the left. For the member without a type it is "Speed |", found
    /// at column 32; plain "Speed" would match inside AddMoveSpeedBuff at column 13.
    /// </summary>
    public static TheoryData<BadRow> BadRows =>
    [
        new("no summary", SpeedRow, "event AddMoveSpeedBuff 0 global Speed:float", "QRG030", "the summary after '|'", "event"),
        new("id that is no number or parameter", SpeedRow, SpeedRow.Replace(" 0 ", " zero "), "QRG030", "the id is a number or a parameter", "zero"),
        new("parameter of another type", DeadRow, DeadRow.Replace("uniqueId:uint", "uniqueId:long"), "QRG030", "the channel is global, current", "uniqueId:long"),
        new("payload member without a type", SpeedRow, SpeedRow.Replace("Speed:float", "Speed"), "QRG030", "a payload member is <Name>:<Type>", "Speed |"),
        new("type that does not parse", SpeedRow, SpeedRow.Replace("float", "List<float"), "QRG030", "'List<float' is not a type", "List<float"),
        new("id and channel but no payload", SpeedRow, SpeedRow.Replace(" Speed:float", string.Empty), "QRG030", "gives its id, its channel and then its payload", "event"),
        new("payload of holes alone", SpeedRow, SpeedRow.Replace("Speed:float", "_ _"), "QRG030", "a payload of holes alone carries nothing", "event"),
        new("channel from no payload member", ShowRow, ShowRow.Replace("Victim.m_unique_id", "Target.m_unique_id"), "QRG030", "starts with no payload member", "Target.m_unique_id"),
        new("unknown type", SpeedRow, SpeedRow.Replace("float", "flaot"), "QRG031", "AddMoveSpeedBuffEvent.Speed: 'flaot' is not a type here", "flaot"),
        new("unknown type argument", DeadRow, DeadRow.Replace("List<string>", "List<Strnig>"), "QRG031", "'List<Strnig>' is not a type here", "List<Strnig>"),
        new("channel through a missing member", ShowRow, ShowRow.Replace("m_unique_id", "m_uid"), "QRG031", "has no field or property 'm_uid'", "Victim.m_uid"),
        new("channel that is no integer", ShowRow, ShowRow.Replace("m_unique_id", "m_name"), "QRG031", "a channel is an object's unique id, an integer", "Victim.m_name"),
        new("channel through a member that may be none", ShowRow, ShowRow.Replace("Victim:Target", "Victim:Target?"), "QRG031", "which may be none", "Victim.m_unique_id"),
        new("member that is not a game event", SpeedRow, SpeedRow.Replace("AddMoveSpeedBuff", "AddMoveSpeedBuf"), "QRG032", "'AddMoveSpeedBuf' is not a member of Qorn.Core.GameEventType", "AddMoveSpeedBuf"),
        new("event defined twice", ShotRow, ShotRow.Replace("AttackOnce", "AddSmokeArea"), "QRG033", "AddSmokeArea is defined twice: this table defines it on line 7 already", "AddSmokeArea"),
        new("payload member named twice", SmokeRow, SmokeRow.Replace("Name:string", "Owner:string"), "QRG034", "AddSmokeAreaEvent: 'Owner' is named twice", "Owner:string"),
        new("parameter named like a payload member", DeadRow, DeadRow.Replace("uniqueId:uint", "Victim:uint"), "QRG034", "PlayerDeadEvent: 'Victim' is named twice", "Victim:Target"),
        new("payload member named Type", SpeedRow, SpeedRow.Replace("Speed:", "Type:"), "QRG034", "'Type' is the definition's event type", "Type"),
    ];

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_row_that_does_not_check_is_an_error_at_its_line_and_column_and_the_rest_still_builds(BadRow row)
    {
        // Without this check a mistyped Line would make Replace do nothing, and the failure would
        // look like a generator that missed the error.
        Assert.Contains(row.Line, Table);
        var table = Table.Replace(row.Line, row.Replacement);
        // The hand-written part is left out on purpose: when the speed row is the bad one its
        // definition is not generated, and the part's new(0f) would add a compile error of its
        // own.
        var run = GeneratorRun.Events(table, Source);

        var error = Assert.Single(run.Generator);
        Assert.Equal((row.Id, DiagnosticSeverity.Error), (error.Id, error.Severity));
        Assert.Contains(row.Says, error.GetMessage());
        var at = error.Location.GetLineSpan();
        Assert.Equal(GeneratorRun.EventTablePath, at.Path);
        Assert.Equal(table.Split('\n').ToList().IndexOf(row.Replacement), at.StartLinePosition.Line);
        Assert.Equal(row.Replacement.IndexOf(row.At, StringComparison.Ordinal), at.StartLinePosition.Character);

        // The bad row is left out and nothing else breaks: the generator's error is the only one.
        Assert.Empty(run.CompileErrors());
        // Five rows less the bad one. In the duplicate case the earlier smoke row still counts,
        // and only the later row is dropped.
        Assert.Equal(4, run.GeneratedNames.Count());
    }

    [Theory]
    [InlineData("# no namespace yet\nevent AttackOnce | One shot.", "row needs the table's namespace line above it")]
    [InlineData("namespace Fixture.Events\nnamespace Fixture.Other", "a table has one namespace; it was given on line 1")]
    [InlineData("namespace Fixture.Events\nusing static", "expected: using [static] <Name>")]
    [InlineData("namespace Fixture.Events\nevents AttackOnce | One shot.", "unknown line")]
    public void A_line_of_no_known_form_is_an_error(string table, string says)
    {
        var error = Assert.Single(GeneratorRun.Events(table).Generator);

        Assert.Equal("QRG030", error.Id);
        Assert.Contains(says, error.GetMessage());
        // Each table above puts its faulty line second, which is index 1.
        Assert.Equal(1, error.Location.GetLineSpan().StartLinePosition.Line);
    }

    [Fact]
    public void A_definition_written_whole_by_hand_beside_its_row_is_an_error_of_the_row()
    {
        // Unlike the part used elsewhere, this struct is not partial, so it cannot join a
        // generated half. It is the second source passed, and the message is expected to call it
        // Fixture1.cs.
        var run = GeneratorRun.Events(Table, Source, "namespace Fixture.Events { public readonly record struct AttackOnceEvent; }");

        var error = Assert.Single(run.Generator);
        Assert.Equal("QRG033", error.Id);
        Assert.Contains("AttackOnceEvent is also written by hand in Fixture1.cs", error.GetMessage());
        Assert.Equal(Table.Split('\n').ToList().IndexOf(ShotRow), error.Location.GetLineSpan().StartLinePosition.Line);
    }

    /// <summary>
    /// Differs from 0, 9 and 33, so an event sent to the current channel cannot be mistaken for one
    /// sent to any other channel under test.
    /// </summary>
    private const int CurrentChannel = 5;

    private static Type Definition(string name) => Built.Value.GetType("Fixture.Events." + name)!;

    /// <summary>
    /// Takes the payload members in row order without the holes; with no arguments it would give
    /// the struct's default.
    /// </summary>
    private static object Make(string name, params object?[] payload) => Activator.CreateInstance(Definition(name), payload)!;

    /// <summary>The events that arrive on any of <paramref name="channels"/>, the bus standing on <see cref="CurrentChannel"/>.</summary>
    private static List<(int Channel, GameEvent Event)> RaiseOnChannels(object definition, object[] raiseWith, params int[] channels)
    {
        var bus = new GameEventDispatcher();
        var laid = new List<(int, GameEvent)>();
        var type = (GameEventType)definition.GetType().GetProperty("Type")!.GetValue(null)!;
        foreach (var channel in channels)
        {
            // The foreach variable is new on each pass, so each handler records the channel it was
            // registered for.
            bus.AddGameEventHandlerByType((int)type, e => laid.Add((channel, e)), channel, 0);
        }

        // Must come before Raise, or a row with the current channel would not go out on channel 5.
        bus.Switch(CurrentChannel);
        var raise = definition.GetType().GetMethods().Single(m => m.Name == "Raise");
        var parameters = raise.GetParameters();
        // Fills Raise's parameters by position after the bus, then falls back to their declared
        // defaults. HeroShowModel with [] gets id -1 and with [12] gets 12; PlayerDead has no
        // defaults, so its row must give both values.
        object?[] args = [bus, .. parameters.Skip(1).Select((p, i) => i < raiseWith.Length ? raiseWith[i] : p.DefaultValue)];
        raise.Invoke(definition, args);
        return laid;
    }

    private static (bool Read, object? Value) TryRead(string name, GameEvent evt)
    {
        object?[] args = [evt, null];
        // TryRead is static, hence the null target. Invoke writes the out argument back into the
        // array, where the next line picks it up.
        var read = (bool)Definition(name).GetMethod("TryRead")!.Invoke(null, args)!;
        return (read, args[1]);
    }

    /// <summary>The fixture's own types stand in the tables as markers, made in the built assembly.</summary>
    private static object? Fixture(object? value) => value switch
    {
        Target target => Targets.GetOrAdd(target.UniqueId, id =>
        {
            var made = Activator.CreateInstance(Built.Value.GetType("Fixture.Events.Target")!)!;
            made.GetType().GetField("m_unique_id")!.SetValue(made, id);
            return made;
        }),
        Owner => Activator.CreateInstance(Built.Value.GetType("Fixture.Events.Owner")!),
        _ => value,
    };

    /// <summary>
    /// One instance per id. The fixture's Target class has only reference equality, so a second
    /// object with id 33 would make the laid and expected payloads differ.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<uint, object> Targets = new();

    public sealed record Target(uint UniqueId);

    /// <summary>
    /// Each conversion makes a new instance, which equals no other, so this marker suits only rows
    /// that check acceptance and not the value read back.
    /// </summary>
    public sealed record Owner;
}
