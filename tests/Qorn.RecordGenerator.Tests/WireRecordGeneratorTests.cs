/*
 * Runs the wire generator in its records role and checks which files come out, which errors are
 * reported and at which row. Most cases go through Table, which puts one message line under a
 * valid command row, so a reported error can only stem from that line. The cases about a misplaced
 * line and a wrong size write their whole table out instead. No game source is passed in, so a
 * lookup of a game type would have nothing to find.
 */
namespace Qorn.RecordGenerator.Tests;

/// <summary>
/// A table taken as records, the protocol's way: its records are generated as before, and the message lines under
/// its command rows are read for their form only, never for the game's types, which that build does not have.
/// </summary>
public sealed class WireRecordGeneratorTests
{
    /// <summary>
    /// Seven 4-byte fields make up the declared 28 bytes, so the row itself passes the size check.
    /// </summary>
    private const string Row = "command 1 38 shotgun_shoot_c ShotgunShootCmd 28 m_from_x:int32 m_from_y:int32 m_from_z:int32 m_to_x:int32 m_to_y:int32 m_to_z:int32 m_target_obj_id:uint32";

    private static string Table(string line) => $"namespace Fixture.Wire\n{Row}\n{line}\n";

    [Fact]
    public void Records_are_generated_and_lines_naming_types_this_build_lacks_are_not_looked_up()
    {
        var run = GeneratorRun.Records(Table("  service battle SHOOT NoSuchParam m_from:fixed3 m_to:fixed3 m_target_obj_id=m_nowhere -m_spread @before"));

        Assert.Empty(run.Generator);
        // Sorted before comparing, so the test does not depend on the order in which the generator
        // adds its files.
        Assert.Equal(["Fixture.Wire.ShotgunShootCmd.g.cs", "Protocol.Command.CommandCatalogue.g.cs"], run.GeneratedNames.Order());
    }

    /// <summary>
    /// Each row holds the line, the expected id and a part of the message. QRG001 stands for a
    /// malformed line and QRG020 for a conversion: fixed9 is unknown, while seconds is known but
    /// refused on a service line.
    /// </summary>
    public static TheoryData<string, string, string> BadLines => new()
    {
        { "  signal battle stamp HitSignal m_obj_id", "QRG001", "signal <data|battle> <plain|stamped|received>" },
        { "  signal data stamped HitSignal m_obj_id", "QRG001", "only battle signals are stamped" },
        { "  service radio SHOOT ShootParam", "QRG001", "service <data|battle|battle+data>" },
        { "  handler battle ProcessShot m_obj_id", "QRG001", "handler <data|battle> <Method>" },
        { "  service battle SHOOT ShootParam m_from==m_to", "QRG001", "expected <target>[=<source>][:<conversion>]" },
        { "  service battle SHOOT ShootParam m_from:fixed3 @later", "QRG001", "unknown option '@later'" },
        { "  signal battle plain HitSignal m_is_hp=m_mark_bits:bit", "QRG001", "bit names its argument" },
        { "  service battle SHOOT ShootParam m_from:fixed9", "QRG020", "unknown conversion 'fixed9'" },
        { "  service battle SHOOT ShootParam m_from:seconds", "QRG020", "is for signals only" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_message_line_of_the_wrong_form_is_an_error_in_every_build_that_reads_the_table(string line, string id, string says)
    {
        var run = GeneratorRun.Records(Table(line));

        var error = Assert.Single(run.Generator);
        Assert.Equal(id, error.Id);
        Assert.Contains(says, error.GetMessage());
        Assert.Equal(2, error.Location.GetLineSpan().StartLinePosition.Line);
        // A bad message line does not cost the command its record, which is still generated.
        Assert.Contains("Fixture.Wire.ShotgunShootCmd.g.cs", run.GeneratedNames);
    }

    [Fact]
    public void A_message_line_belongs_under_a_command_row()
    {
        // The record is valid, two int32 in 8 bytes, so the only thing wrong is that a signal line
        // follows a record row and not a command row.
        var run = GeneratorRun.Records("namespace Fixture.Wire\nrecord Point 8 x:int32 y:int32\n  signal battle plain PointSignal x y\n");

        var error = Assert.Single(run.Generator);
        Assert.Equal("QRG001", error.Id);
        Assert.Contains("belongs under a command row", error.GetMessage());
    }

    [Fact]
    public void A_record_whose_fields_do_not_add_up_is_reported_at_its_row()
    {
        var run = GeneratorRun.Records("namespace Fixture.Wire\n\nrecord Point 9 x:int32 y:int32\n");

        var error = Assert.Single(run.Generator);
        Assert.Equal("QRG002", error.Id);
        Assert.Contains("packs to 8 bytes but is declared as 9", error.GetMessage());
        Assert.Equal(2, error.Location.GetLineSpan().StartLinePosition.Line);
    }
}
