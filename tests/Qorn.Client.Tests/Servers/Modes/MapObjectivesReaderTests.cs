/*
 * Reads map files with MapObjectivesReader and checks the result at two depths: the rule ModeRules
 * picks from a map, and the path, stops and capture points inside it. The shipped files are loaded
 * from the rules source folder through MapFile. The rest feeds the reader bad input, written by
 * hand, over its caps or mutated, and expects MapInfoException and no other exception.
 */
using System.Text;
using Qorn.Peers;
using Qorn.Peers.Fuzz;
using Qorn.Server.Battle;
using Qorn.Server.Battle.Modes;

namespace Qorn.Client.Tests.Servers.Modes;

/// <summary>The server's reader of map information: the shipped maps and the rule each plays, and malformed files.</summary>
public sealed class MapObjectivesReaderTests
{
    [Theory]
    [InlineData(101, typeof(RacePointRule))]
    [InlineData(102, typeof(KartEscortRule))]
    [InlineData(103, typeof(AttackDefenseRule))]
    [InlineData(104, typeof(KillRule))]
    [InlineData(105, typeof(KartEscortRule))]
    public void Each_shipped_map_plays_the_rule_of_its_elements(int id, Type rule)
    {
        var map = MapObjectivesReader.Read(File.ReadAllBytes(MapFile(id)), id.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(id, map.Id);
        // IsType wants the exact class, so a rule derived from the expected one would fail here.
        Assert.IsType(rule, ModeRules.For(map, ModeDriver.Settings()));
    }

    [Fact]
    public void The_escort_map_has_a_winding_path_with_a_stop_at_each_check_point()
    {
        var map = MapObjectivesReader.Read(File.ReadAllBytes(MapFile(102)), "102");

        Assert.Equal(7, map.KartPath.Count);
        Assert.Equal((new System.Numerics.Vector3(-40, 0, -14), new System.Numerics.Vector3(44, 0, 18)), (map.KartPath[0], map.KartPath[^1]));
        Assert.Equal(2, map.KartStops.Count);
        // The two ranges meet at 0.5 without including it, so this also proves the stops are
        // listed in the order the kart reaches them. The joined list is the failure message.
        Assert.True(map.KartStops[0].Fraction is > 0.2f and < 0.5f && map.KartStops[1].Fraction is > 0.5f and < 0.9f, string.Join(", ", map.KartStops));
        Assert.Empty(map.Areas);
    }

    [Fact]
    public void The_attack_and_defence_map_plays_its_capture_points_in_order()
    {
        var map = MapObjectivesReader.Read(File.ReadAllBytes(MapFile(103)), "103");

        // Comparing the whole sequence pins both the number of points and their order: the one at
        // Z 6 comes before the one at Z 36.
        Assert.Equal([6f, 36f], map.RacePoints.Select(p => p.Centre.Z));
        // A hero standing in an area counts, on the courtyard floor and on the terrace alike.
        Assert.True(map.RacePoints[0].Contains(new System.Numerics.Vector3(2, 0, 7), 0));
        // This place is 2 up while the courtyard one is at height 0, so an area must have enough
        // height to cover both floors.
        Assert.True(map.RacePoints[1].Contains(new System.Numerics.Vector3(-3, 2, 35), 0));
        Assert.False(map.RacePoints[0].Contains(new System.Numerics.Vector3(0, 0, 20), 0));
    }

    /// <summary>
    /// Each row pairs a file with a fragment its error must contain. Rows expecting "map m:" rely
    /// on the name "m" given to the reader below, so changing that name breaks them.
    /// </summary>
    [Theory]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"mode\": 1}", "\"id\" is missing")]
    [InlineData("{\"id\": 1, \"elements\": {}}", "map m:")]
    [InlineData("{\"id\": 1, \"elements\": [3]}", "element 0: not a JSON object")]
    [InlineData("{\"id\": 1, \"elements\": [{\"type\": \"ResourcePoint\", \"areaType\": 9}]}", "\"areaType\" 9")]
    [InlineData("{\"id\": 1, \"elements\": [{\"type\": \"ResourcePoint\", \"position\": {\"x\": \"a\"}}]}", "map m:")]
    [InlineData("{\"id\": 1, \"elements\": [{\"type\": \"CheckPoint\", \"extraData\": {\"percent\": 1.5}}]}", "\"percent\" 1.5")]
    [InlineData("{\"id\": 1, \"elements\": [{\"type\": \"CarPath\"}]}", "needs \"points\" or \"length\"")]
    [InlineData("{\"id\": 1, \"elements\": [{\"type\": \"CarPath\", \"extraData\": {\"length\": -4}}]}", "\"length\" -4")]
    [InlineData("{\"id\": 1, \"elements\": [{\"type\": \"CarPath\", \"extraData\": {\"points\": \"1,2,3\"}}]}", "2 to 1024 points")]
    [InlineData("{\"id\": 1, \"elements\": [{\"type\": \"CarPath\", \"extraData\": {\"points\": \"1,2,3;4,x,6\"}}]}", "\"4,x,6\" is not x,y,z")]
    public void A_malformed_file_is_a_map_error_that_says_what_is_wrong(string json, string says)
    {
        var error = Assert.Throws<MapInfoException>(() => MapObjectivesReader.Read(Encoding.UTF8.GetBytes(json), "m"));
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Over_the_caps_is_refused_before_it_is_read()
    {
        // The file is sound apart from its count: it has an id, and its elements are empty
        // objects, one more than allowed. The error must name the cap rather than a fault in an
        // element.
        var many = "{\"id\": 1, \"elements\": [" + string.Join(",", Enumerable.Repeat("{}", MapObjectivesReader.MaxElements + 1)) + "]}";
        Assert.Contains("elements is over the cap", Assert.Throws<MapInfoException>(() => MapObjectivesReader.Read(Encoding.UTF8.GetBytes(many), "m")).Message, StringComparison.Ordinal);
        // An array of zero bytes is not JSON, so an error about the size shows that the length is
        // checked before parsing.
        Assert.Contains("bytes is over the cap", Assert.Throws<MapInfoException>(() => MapObjectivesReader.Read(new byte[MapObjectivesReader.MaxBytes + 1], "m")).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(101, 11)]
    [InlineData(102, 12)]
    [InlineData(103, 13)]
    public void Mutated_maps_give_only_the_map_error(int id, int seed)
    {
        // The last argument accepts MapInfoException alone as a proper refusal. Each map has its
        // own fixed seed.
        var decoded = InputFuzzer.Run(File.ReadAllBytes(MapFile(id)), seed, 3000, 4 << 20,
            input => MapObjectivesReader.Read(input, "fuzz"), e => e is MapInfoException);
        // Both ends matter: a count of 0 would mean no mutated map could be read, and 3000 that
        // none was refused, so either way one path would go untested.
        Assert.InRange(decoded, 1, 2999);
    }

    /// <summary>
    /// The invariant culture keeps the digits plain whatever the machine's locale: 102 gives
    /// Map/102.json.
    /// </summary>
    private static string MapFile(int id) => Path.Combine(ContentPaths.RulesSource, "Map", id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
}
