/*
 * Checks the two readers behind the hit checks: scene JSON turned into solid shapes that a
 * straight line can be tested against, and the weapon XML turned into rows found by number.
 * Shipped content gives the real cases, so the tests need the repository's content folder, while
 * small inline scenes isolate single rules. Both readers are also fed randomly damaged copies of
 * shipped files, where either a result or the reader's own kind of exception is accepted.
 */
using System.Numerics;
using System.Text;
using Qorn.Peers;
using Qorn.Server.Battle.Hits;
using Qorn.Server.Battle.Modes;

namespace Qorn.Client.Tests.Servers;

/// <summary>What the hit checks read: the maps' solid shapes from their scene files, and the weapon table.</summary>
public sealed class HitGeometryTests
{
    private static string Scene(string map, string name) => Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "map", map, name + ".scene.json");

    /// <summary>
    /// Read once for the class and shared by every row of the theory below, which only queries it.
    /// </summary>
    private static StaticGeometry Foundry { get; } = SceneGeometryReader.Read(File.ReadAllBytes(Scene("foundry", "Foundry")), "Foundry");

    /// <summary>
    /// Each row is a start point, an end point and whether the line is clear. The last two rows
    /// repeat the ground positions of blocked ones at a greater height, so only the shape's height
    /// can change the answer.
    /// </summary>
    [Theory]
    // Across the open plaza, and past the crates beside it.
    [InlineData(-8f, 1.5f, 0f, -2f, 1f, 0f, true)]
    [InlineData(-8f, 1.5f, -2f, 24f, 1f, -2f, true)]
    // Through the shed, the north perimeter wall, a crate, and a pillar (a cylinder).
    [InlineData(-14f, 1.5f, 14f, -14f, 1f, 29f, false)]
    [InlineData(0f, 1.5f, 28f, 0f, 1f, 40f, false)]
    [InlineData(-18f, 0.5f, -3f, -18f, 0.5f, 3f, false)]
    [InlineData(-32f, 1.5f, 16f, -32f, 1f, 24f, false)]
    // Over a crate's top and over the shed's roof.
    [InlineData(-18f, 3f, -3f, -18f, 3f, 3f, true)]
    [InlineData(-14f, 7f, 14f, -14f, 7f, 29f, true)]
    public void A_line_across_the_shipped_map_is_blocked_only_by_its_solid_shapes(float ax, float ay, float az, float bx, float by, float bz, bool clear) =>
        Assert.Equal(clear, Foundry.IsClear(new Vector3(ax, ay, az), new Vector3(bx, by, bz), 0.25f));

    [Theory]
    // A box turned 45 degrees about Y: its corner reaches 0.707 m out along X.
    [InlineData(0.6f, 0.05f, true)]
    [InlineData(0.6f, 0.25f, false)]
    [InlineData(0.75f, 0.05f, false)]
    public void A_turned_box_blocks_by_its_turned_extent_less_the_allowance(float passAt, float allowance, bool blocked)
    {
        // With no size given the box is one metre wide, so its half diagonal is 0.5 * 1.414 =
        // 0.707. A line at 0.6 is blocked with 0.05 taken off, but 0.25 pulls the corner back
        // short of it; 0.75 lies outside even the full box.
        var json = """{"objects":[{"name":"b","transform":{"position":[0,0,0],"rotation":[0,45,0],"scale":[1,1,1]},"components":[{"type":"BoxCollider"}]}]}""";
        var geometry = SceneGeometryReader.Read(Encoding.UTF8.GetBytes(json), "turned");
        Assert.Equal(!blocked, geometry.IsClear(new Vector3(passAt, 0f, -5f), new Vector3(passAt, 0f, 5f), allowance));
    }

    [Fact]
    public void Triggers_disabled_colliders_inactive_objects_and_other_components_are_no_walls_and_children_follow_their_parents()
    {
        var json = """
            {"objects":[
              {"name":"trigger","transform":{"position":[0,0,0]},"components":[{"type":"BoxCollider","fields":{"isTrigger":true,"size":[4,4,4]}}]},
              {"name":"off","transform":{"position":[0,0,0]},"components":[{"type":"BoxCollider","enabled":false,"fields":{"size":[4,4,4]}}]},
              {"name":"away","active":false,"transform":{"position":[0,0,0]},"components":[{"type":"BoxCollider","fields":{"size":[4,4,4]}}]},
              {"name":"look","transform":{"position":[0,0,0]},"components":[{"type":"MeshRenderer","fields":{"primitive":"Cube"}}]},
              {"name":"parent","transform":{"position":[10,0,0],"scale":[2,2,2]},"components":[],"children":[
                {"name":"child","transform":{"position":[1,0,0]},"components":[{"type":"BoxCollider"}]}]}
            ]}
            """;
        var geometry = SceneGeometryReader.Read(Encoding.UTF8.GetBytes(json), "kinds");
        // The first four objects all sit at the origin, so counting any one of them as solid would
        // block this line.
        Assert.True(geometry.IsClear(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), 0f));

        // The child stands at 10 + 2 * 1 = 12, two metres wide.
        Assert.False(geometry.IsClear(new Vector3(12.8f, 0f, -5f), new Vector3(12.8f, 0f, 5f), 0f));
        // The parent's scale widens the child to x 11 to 13, so this line passes 0.2 m outside its
        // face, while 12.8 above is inside. Without the scale the child would end at 11.5 and the
        // line at 12.8 would be clear.
        Assert.True(geometry.IsClear(new Vector3(13.2f, 0f, -5f), new Vector3(13.2f, 0f, 5f), 0f));
    }

    [Fact]
    public void Mutated_scenes_read_or_fail_with_the_map_error_only()
    {
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(20261231);
        var seed = File.ReadAllBytes(Scene("citadel", "Citadel"));
        for (var i = 0; i < 400; i++)
        {
            var bytes = seed.ToArray();
            for (var n = random.Next(1, 6); n > 0; n--)
            {
                // Overwrites one byte in place with JSON punctuation, digits or letters, which
                // reaches deeper into the reader than random bytes would. The bound 20 is the
                // length of the string and must change with it.
                bytes[random.Next(bytes.Length)] = (byte)"{}[]:,\"0-9.etrufnl x"[random.Next(20)];
            }

            try
            {
                // The result is ignored: any exception other than the one caught escapes and fails
                // the test.
                SceneGeometryReader.Read(bytes, "mutated");
            }
            catch (MapInfoException)
            {
            }
        }
    }

    [Fact]
    public void The_shipped_weapon_table_gives_rates_reaches_and_blast_radii()
    {
        var table = WeaponTable.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml")), "WeaponConfig.xml");
        Assert.Equal(new WeaponRow(1, 4, 600f, 120f, null), table.Find(1));
        Assert.Equal(4.5f, table.Find(2)!.BlastRadius);
        Assert.Equal(25f, table.Find(4)!.Range);
        Assert.True(table.Find(9)!.Melee);
        // The row itself must exist; a missing one would throw here instead of passing as null.
        Assert.Null(table.Find(14)!.Range);
    }

    [Fact]
    public void Mutated_weapon_tables_read_or_fail_with_a_format_error_only()
    {
        var random = new Random(20261231);
        var seed = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml"));
        for (var i = 0; i < 400; i++)
        {
            // Starts from the intact text each round, so damage does not add up over the 400
            // rounds.
            var text = new StringBuilder(seed);
            for (var n = random.Next(1, 6); n > 0; n--)
            {
                // The bound 11 is the number of characters in the string; keep the two in step.
                text[random.Next(text.Length)] = "<>/=\"&!x9 ?"[random.Next(11)];
            }

            try
            {
                WeaponTable.Parse(text.ToString(), "mutated");
            }
            catch (FormatException)
            {
            }
        }

        // Unlike the loop, where a successful read also passes, a document type declaration has to
        // be refused, and with the same exception type.
        Assert.Throws<FormatException>(() => WeaponTable.Parse("<!DOCTYPE a [<!ENTITY x 'y'>]><WeaponConfig/>", "doctype"));
    }
}
