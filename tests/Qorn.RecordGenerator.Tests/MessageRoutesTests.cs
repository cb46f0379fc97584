/*
 * Checks the mapping side of the wire generator from three directions: the values its routes
 * produce, the registration code it writes, and the errors it reports. The good table is assembled
 * from four line constants, so an error case can swap exactly one of them and leave the rest as
 * they were. Source plays the game's side with records, service ids and a partial Routes class;
 * Probe is compiled in only where the routes are called. GeneratorRun does the compiling, and
 * reflection reaches the probe methods in the loaded assembly.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator.Tests;

/// <summary>
/// Message lines taken as mappings: a table that matches its game-side records builds and its routes do what the
/// lines say; a line that does not match is a build error at its own line, and the other lines still build.
/// </summary>
public sealed class MessageRoutesTests
{
    /// <summary>
    /// On a service line the target is a command field and the source a field of the game's record.
    /// A lone name stands for both, m_from:fixed3 fills m_from_x, m_from_y and m_from_z, and the
    /// leading minus lists m_spread as deliberately not sent.
    /// </summary>
    private const string ShotLine = "  service battle SHOOT ShootParam m_from:fixed3 m_to:fixed3 m_target_obj_id -m_spread";
    /// <summary>
    /// Covers differing names on the two sides: m_bomb=m_bomb_pos:fixed3 spreads one vector over
    /// m_bomb_x, m_bomb_y and m_bomb_z, and extra=m_filter_objs:ids sends the list behind the
    /// record as extra bytes.
    /// </summary>
    private const string MineLine = "  service battle MINE MineParam m_bomb_obj_id=m_boom_obj_id m_is_destroy:flag m_bomb=m_bomb_pos:fixed3 extra=m_filter_objs:ids";
    /// <summary>
    /// On a signal line the direction turns round: the target is a signal field, and the source a
    /// command field or, after head., a field of the command head. m_seen=0 leaves the signal field
    /// as its constructor built it.
    /// </summary>
    private const string HitLine = "  signal battle stamped HitSignal m_attacker_player_id=head.m_player_id m_attack_obj_id m_damage_pos:fixed3 m_obj_id m_attack_type"
        + " m_damage:fixed m_is_damage_hp=m_mark_bits:bit(HP) m_is_damage_shield=m_mark_bits:bit(Shield) m_seen=0";
    private const string DeadLine = "  handler battle ProcessDead";

    /// <summary>
    /// The number before the fields is the packed size and has to agree with them: the shoot row
    /// has seven 4-byte fields, 28, and the mine row 4 + 1 + 3 * 4 = 17. The message lines bring
    /// their own two-space indent.
    /// </summary>
    private const string Table = $"""
        namespace Protocol.Battle
        command 1 38 shotgun_shoot_c ShotgunShootCmd 28 m_from_x:int32 m_from_y:int32 m_from_z:int32 m_to_x:int32 m_to_y:int32 m_to_z:int32 m_target_obj_id:uint32
        {ShotLine}
        command 1 69 boommine_attack_explode_c BoomMineAttackExplodeCmd 17 m_bomb_obj_id:uint32 m_is_destroy:uint8 m_bomb_x:int32 m_bomb_y:int32 m_bomb_z:int32
        {MineLine}
        command 1 16 notify_damage_s NotifyDamageCmd 29 m_attack_obj_id:uint32 m_attack_type:int32 m_damage_pos_x:int32 m_damage_pos_y:int32 m_damage_pos_z:int32 m_obj_id:uint32 m_damage:uint32 m_mark_bits:uint8
          enum Mask:uint8 HP=0 Shield=1 IncreaseAttack=2 DecreaseAttack=3
        {HitLine}
        command 1 17 notify_dead_s NotifyDeadCmd 8 m_obj_id:uint32 m_attacker:uint32
        {DeadLine}
        """;

    /// <summary>
    /// The names here are tied to the table and to the expected messages. ShootParam passes SHOOT,
    /// 1, to its base, which the case of a record built for another service relies on, and m_seen
    /// starts at 7 so that "left as built" can be told from "set to zero".
    /// </summary>
    private const string Source = """
        using System.Collections.Generic;
        using System.Numerics;
        using Protocol.Battle;
        using Protocol.Command;
        using Qorn.Net;

        namespace Fixture
        {
            public static class Game
            {
                public enum SERVICE { SHOOT = 1, MINE = 2, OTHER = 3 }

                public enum AttackType { None = 0, Shot = 13301 }

                public class ShootParam : NetworkHeader.BaseParam
                {
                    public Vector3 m_from;
                    public Vector3 m_to;
                    public uint m_target_obj_id;
                    public float m_spread;

                    public ShootParam() : base((int)SERVICE.SHOOT) { }
                }

                public class MineParam : NetworkHeader.BaseParam
                {
                    public uint m_boom_obj_id;
                    public bool m_is_destroy;
                    public Vector3 m_bomb_pos;
                    public List<uint> m_filter_objs = [];

                    public MineParam() : base((int)SERVICE.MINE) { }
                }

                public class HitSignal : NetworkHeader.BaseSignal
                {
                    public uint m_attacker_player_id;
                    public uint m_attack_obj_id;
                    public Vector3 m_damage_pos;
                    public uint m_obj_id;
                    public AttackType m_attack_type;
                    public float m_damage;
                    public bool m_is_damage_hp;
                    public bool m_is_damage_shield;
                    public int m_seen = 7;

                    public HitSignal() : base(0) { }
                }
            }

            public partial class Routes : Qorn.Online.NetworkModule
            {
                public static int Dead;

                private void ProcessDead(CommandHead head, NotifyDeadCmd cmd, byte[]? extra, long recv_time) => Dead++;
            }
        }
        """;

    // Calls what the generator wrote, as the game would; only a table whose every line builds has all of it.
    private const string Probe = """
        using System.Numerics;
        using Protocol.Battle;
        using Protocol.Command;

        namespace Fixture
        {
            public static class Probe
            {
                public static int[] Shot()
                {
                    var c = Routes.ToCommand(new Game.ShootParam { m_from = new Vector3(1.5f, 0, -2.25f), m_to = new Vector3(10.0004f, 1, -0.0009f), m_target_obj_id = 3 });
                    return [c.m_from_x, c.m_from_y, c.m_from_z, c.m_to_x, c.m_to_y, c.m_to_z, (int)c.m_target_obj_id];
                }

                public static int[] Mine()
                {
                    var c = Routes.ToCommand(new Game.MineParam { m_boom_obj_id = 6, m_is_destroy = true, m_bomb_pos = Vector3.One });
                    return [(int)c.m_bomb_obj_id, c.m_is_destroy, c.m_bomb_x, c.m_bomb_y, c.m_bomb_z];
                }

                public static object[] Hit()
                {
                    var head = new CommandHead { m_player_id = 40, m_server_time = 123 };
                    var cmd = new NotifyDamageCmd { m_attack_obj_id = 2, m_attack_type = 13301, m_damage_pos_x = -1500, m_damage_pos_z = 250, m_obj_id = 3, m_damage = uint.MaxValue, m_mark_bits = 0x05 };
                    var s = Routes.ToHitSignal(head, cmd, null, 987);
                    return [s.m_attacker_player_id, s.m_attack_obj_id, s.m_damage_pos, s.m_obj_id, s.m_attack_type, s.m_damage, s.m_is_damage_hp, s.m_is_damage_shield, s.m_seen, s.m_receive_time, s.m_server_time];
                }
            }
        }
        """;

    [Fact]
    public void A_table_that_matches_its_records_builds_and_its_routes_do_what_the_lines_say()
    {
        var run = GeneratorRun.Mappings(Table, Source, Probe);

        Assert.Empty(run.Generator);
        Assert.Empty(run.CompileErrors());
        // Records are not generated in this role; the command types come from the referenced
        // protocol assembly.
        Assert.Equal(["Fixture.Routes.MessageRoutes.g.cs"], run.GeneratedNames);

        var probe = run.Load().GetType("Fixture.Probe")!;
        // Lengths travel as thousandths cut toward zero: 1.5 gives 1500, -2.25 gives -2250,
        // 10.0004 gives 10000, and -0.0009 gives 0 where rounding would give -1.
        Assert.Equal([1500, 0, -2250, 10000, 1000, 0, 3], Call<int[]>(probe, "Shot"));
        // The flag true becomes 1, and each component of Vector3.One becomes 1000.
        Assert.Equal([6, 1, 1000, 1000, 1000], Call<int[]>(probe, "Mine"));

        var hit = Call<object[]>(probe, "Hit");
        // The values come back boxed, so each cast has to name the exact type of the signal field;
        // a field that changed type would throw here.
        Assert.Equal((40u, 2u, 3u), ((uint)hit[0], (uint)hit[1], (uint)hit[3]));
        Assert.Equal(-1.5f, ((System.Numerics.Vector3)hit[2]).X, 0.0001f);
        // The command carries a plain int32 and the signal an AttackType; a boxed enum may be
        // unboxed as its underlying int.
        Assert.Equal(13301, (int)hit[4]);
        // uint.MaxValue thousandths are about 4,294,967. Read as a signed number the same bits
        // would give -0.001, so this pins the unsigned conversion.
        Assert.True((float)hit[5] > 4_000_000f);
        // A mask value is a bit position: 0x05 has bits 0 and 2 set, so HP=0 reads true and
        // Shield=1 reads false. The 7 shows that m_seen kept its initial value.
        Assert.Equal((true, false, 7), ((bool)hit[6], (bool)hit[7], (int)hit[8]));
        // The stamped form also fills the receive time from the last argument, 987, and the server
        // time from the head, 123, although the line names neither.
        Assert.Equal((987L, 123L), ((long)hit[9], (long)hit[10]));
    }

    [Fact]
    public void The_routes_register_every_line_and_the_hand_written_handler_it_names()
    {
        // Works on the generated text alone, so the expected strings depend on its exact spelling,
        // global:: prefixes included.
        var source = Generated(GeneratorRun.Mappings(Table, Source));

        Assert.Contains("RegisterServiceHandler((int)global::Fixture.Game.SERVICE.SHOOT, ServeSHOOT);", source);
        Assert.Contains("RegisterServiceHandler((int)global::Fixture.Game.SERVICE.MINE, ServeMINE);", source);
        Assert.Contains("m_game_cmdcenter.Add<global::Protocol.Battle.NotifyDamageCmd>(OnBattleNotifyDamageCmd);", source);
        // A handler line registers the named method directly, while a signal line goes through a
        // generated On method.
        Assert.Contains("m_game_cmdcenter.Add<global::Protocol.Battle.NotifyDeadCmd>(ProcessDead);", source);

        // Battle commands go out through the generic send, so the record is laid without a box.
        Assert.Contains("SendCmdToGameServer(cmd, global::Qorn.Net.ExtraBytes.IdList(p.m_filter_objs), 0u);", source);
    }

    /// <summary>
    /// Line must be one of the lines of Table, and Replacement is the whole line put in its place.
    /// Id and Says together pick out the expected diagnostic.
    /// </summary>
    public sealed record Mismatch(string Name, string Line, string Replacement, string Id, string Says)
    {
        /// <summary>
        /// Gives the test runner the short case name to show instead of the record's full list of
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each replacement aims at a single rule, which takes care with what else the text matches.
    /// Setting m_from_y=0 and m_from_z=0 beside the bad m_from:fixed keeps those two command fields
    /// from being unmapped, and the leading space in " m_obj_id" keeps the edit away from
    /// m_attack_obj_id. Replace is case-sensitive, so SHOOT does not touch ShootParam.
    /// </summary>
    public static TheoryData<Mismatch> Mismatches =>
    [
        new("missing game-side field", ShotLine, ShotLine.Replace("m_target_obj_id", "m_target_obj_id=m_target"), "QRG022", "ShootParam has no field 'm_target'"),
        new("wrong type for a plain copy", ShotLine, ShotLine.Replace("m_target_obj_id -m_spread", "m_target_obj_id=m_spread"), "QRG023", "cannot put float 'm_spread' into uint ShotgunShootCmd.m_target_obj_id"),
        new("wrong type for a conversion", ShotLine, ShotLine.Replace("m_from:fixed3", "m_from_x=m_from:fixed m_from_y=0 m_from_z=0"), "QRG023", "fixed cannot put Vector3 'm_from'"),
        new("unmapped command field", ShotLine, ShotLine.Replace(" m_target_obj_id", string.Empty), "QRG024", "ShotgunShootCmd.m_target_obj_id is neither mapped nor left at zero"),
        new("unmapped game-side field", ShotLine, ShotLine.Replace(" -m_spread", string.Empty), "QRG024", "ShootParam.m_spread is neither sent nor listed as not sent"),
        new("unknown conversion", ShotLine, ShotLine.Replace("m_from:fixed3", "m_from:fixed9"), "QRG020", "unknown conversion 'fixed9'"),
        new("conversion of the other direction", HitLine, HitLine.Replace("m_damage:fixed", "m_damage:length"), "QRG020", "'length'"),
        new("unknown game-side type", ShotLine, ShotLine.Replace("ShootParam", "ShotParam"), "QRG021", "unknown service record 'ShotParam'"),
        new("unknown service id", ShotLine, ShotLine.Replace("SHOOT", "SHOT"), "QRG021", "service id SHOT is not a member of"),
        new("record built for another service", ShotLine, ShotLine.Replace("SHOOT", "OTHER"), "QRG025", "ShootParam is built for service 1"),
        new("one service routed twice", MineLine, MineLine.Replace("MINE MineParam", "SHOOT MineParam"), "QRG025", "service SHOOT is routed twice"),
        new("missing signal field", HitLine, HitLine.Replace("m_attacker_player_id=", "m_attacker="), "QRG022", "HitSignal has no field 'm_attacker'"),
        new("unknown mask bit", HitLine, HitLine.Replace("bit(Shield)", "bit(Armour)"), "QRG022", "no enumeration of NotifyDamageCmd has a value 'Armour'"),
        new("signal field of the wrong type", HitLine, HitLine.Replace("m_damage:fixed", "m_damage:fixed3"), "QRG023", "fixed3 fills a Vector3, not float m_damage"),
        new("command field not used", HitLine, HitLine.Replace(" m_obj_id", " m_obj_id=0"), "QRG024", "NotifyDamageCmd.m_obj_id is neither used nor listed as not used"),
        new("signal field not filled", HitLine, HitLine.Replace(" m_seen=0", string.Empty), "QRG024", "HitSignal.m_seen is neither filled nor left as built"),
        new("hand-written handler missing", DeadLine, DeadLine.Replace("ProcessDead", "ProcessDeath"), "QRG022", "Routes has no method void ProcessDeath(CommandHead, NotifyDeadCmd, byte[]?, long)"),
    ];

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_line_that_does_not_match_its_records_is_an_error_at_that_line_and_the_rest_still_builds(Mismatch row)
    {
        // Guards the next step: if the line were not in the table, Replace would change nothing
        // and the row would test the good table.
        Assert.Contains(row.Line, Table);
        var table = Table.Replace(row.Line, row.Replacement);
        var run = GeneratorRun.Mappings(table, Source);

        // Exactly one diagnostic may carry both the id and the text; a second match fails as
        // surely as none.
        var error = Assert.Single(run.Generator, d => d.Id == row.Id && d.GetMessage().Contains(row.Says));
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        var at = error.Location.GetLineSpan();
        Assert.Equal(GeneratorRun.TablePath, at.Path);
        // Both sides count from zero. The search compares whole lines, so it relies on the table's
        // lines being parted by a bare \n.
        Assert.Equal(table.Split('\n').ToList().IndexOf(row.Replacement), at.StartLinePosition.Line);

        // The bad line is left out and nothing else breaks: the generator's error is the only one.
        Assert.Empty(run.CompileErrors());
    }

    [Fact]
    public void A_routes_class_the_compilation_lacks_is_an_error_of_the_table()
    {
        // Renaming the class leaves the name given in the WireRoutes metadata without a match. The
        // unfiltered Single then asks for one error for the whole table, not one for each message
        // line.
        var run = GeneratorRun.Mappings(Table, Source.Replace("public partial class Routes", "public partial class Paths"));

        var error = Assert.Single(run.Generator);
        Assert.Equal("QRG021", error.Id);
        Assert.Contains("Fixture.Routes", error.GetMessage());
        Assert.Equal(GeneratorRun.TablePath, error.Location.GetLineSpan().Path);
    }

    /// <summary>
    /// The method must be public, static and without parameters. An exception thrown inside it
    /// arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static T Call<T>(Type type, string method) => (T)type.GetMethod(method, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null)!;

    /// <summary>
    /// Single throws unless exactly one generated file has this ending, so a run that produced no
    /// routes fails here rather than on a text comparison.
    /// </summary>
    private static string Generated(GeneratorRun run) =>
        run.Result.GeneratedTrees.Single(t => t.FilePath.EndsWith("MessageRoutes.g.cs", StringComparison.Ordinal)).ToString();
}
