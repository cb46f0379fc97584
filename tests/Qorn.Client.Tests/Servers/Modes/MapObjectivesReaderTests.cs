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
        Assert.IsType(rule, ModeRules.For(map, ModeDriver.Settings()));
    }

    [Fact]
    public void The_escort_map_has_a_sixty_metre_path_with_a_stop_half_way()
    {
        var map = MapObjectivesReader.Read(File.ReadAllBytes(MapFile(102)), "102");

        Assert.Equal([new(-30, 0, 0), new(30, 0, 0)], map.KartPath);
        Assert.Equal(new KartStop(0.5f, null), Assert.Single(map.KartStops));
        Assert.Empty(map.Areas);
    }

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
        var many = "{\"id\": 1, \"elements\": [" + string.Join(",", Enumerable.Repeat("{}", MapObjectivesReader.MaxElements + 1)) + "]}";
        Assert.Contains("elements is over the cap", Assert.Throws<MapInfoException>(() => MapObjectivesReader.Read(Encoding.UTF8.GetBytes(many), "m")).Message, StringComparison.Ordinal);
        Assert.Contains("bytes is over the cap", Assert.Throws<MapInfoException>(() => MapObjectivesReader.Read(new byte[MapObjectivesReader.MaxBytes + 1], "m")).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(101, 11)]
    [InlineData(102, 12)]
    [InlineData(103, 13)]
    public void Mutated_maps_give_only_the_map_error(int id, int seed)
    {
        var decoded = InputFuzzer.Run(File.ReadAllBytes(MapFile(id)), seed, 3000, 4 << 20,
            input => MapObjectivesReader.Read(input, "fuzz"), e => e is MapInfoException);
        Assert.InRange(decoded, 1, 2999);
    }

    private static string MapFile(int id) => Path.Combine(ContentPaths.RulesSource, "Map", id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
}
