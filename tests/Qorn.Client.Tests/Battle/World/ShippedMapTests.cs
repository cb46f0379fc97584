/*
 * Checks the map files 101 to 105 against the code that consumes them. Some tests only parse a
 * file into a MapInfo, while others build its scene objects through the fixture and then query
 * strongholds, respawn points or the kart's path. The last test feeds mutated bytes of two maps
 * through the same parse and build steps to see which failures come out.
 */
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>The shipped maps hold what their modes ask for, and every element can be built.</summary>
public sealed class ShippedMapTests : MapWorldFixture
{
    public static TheoryData<int> Maps => [101, 102, 103, 104, 105];

    /// <summary>
    /// Parses the file without creating scene objects, which is enough for tests that look only at
    /// element data.
    /// </summary>
    private static MapInfo Read(int id) =>
        MapInfoManager.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Map", id + ".json")));

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_element_names_a_behaviour_and_every_model_row_exists(int id)
    {
        var rows = ConfRowLookupRows();
        foreach (var element in Read(id).elements)
        {
            Assert.True(MapElementBehaviours.IsKnown(element.GetStringExtraData("monoType", string.Empty)), $"{id}: {element.type}");
            // The id is optional. Where it is present it must match the first column of a
            // MapElementData row.
            if (element.Contains("id"))
            {
                Assert.Contains(element.GetStringExtraData("id", string.Empty), rows);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_stronghold_a_mode_opens_has_respawn_points_of_its_team(int id)
    {
        var root = CreateMapFromText(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Map", id + ".json")));
        // Init must follow the map's creation: without a map it leaves respawnPoints null, and the
        // lookups below would fail.
        PlayerRespawnManager.Instance.Init();

        var strongholds = root.GetComponentsInChildren<TeamStrongholdMono>();
        // Both teams need a stronghold with index 0. Further strongholds are optional, but the
        // loop holds each one to the same demand for at least one respawn point.
        Assert.Contains(strongholds, s => s.team == TeamType.Blue && s.index == 0);
        Assert.Contains(strongholds, s => s.team == TeamType.Red && s.index == 0);
        foreach (var stronghold in strongholds)
        {
            Assert.NotEmpty(PlayerRespawnManager.Instance.respawnPoints!.GetTeamRespawnPointsList(stronghold.team, stronghold.index)!);
        }

        Assert.DoesNotContain(Logs.Errors, e => e.Contains("RespawnPoints", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(102)]
    [InlineData(105)]
    public void Every_kart_tells_where_its_middle_is(int id)
    {
        using var log = new LogCapture();

        var car = Assert.Single(Read(id).elements, e => e.type == "Car");

        // The offset is read from the element's data alone, with no kart built. The empty error
        // list shows that the value was found without a complaint.
        Assert.Equal(new System.Numerics.Vector3(0f, 1.5f, 0f), Qorn.Ui.GoCartModeTagObject.CenterOffset(car));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(101, ModeType.OccupyMode, "ResourcePoint", 1)]
    [InlineData(103, ModeType.Mode2, "ResourcePoint", 2)]
    [InlineData(102, ModeType.Mode3, "CheckPoint", 2)]
    public void Each_mode_s_map_has_its_objectives_with_their_orders(int id, ModeType mode, string type, int count)
    {
        var info = Read(id);

        Assert.Equal(mode, info.mode);
        var points = info.elements.Where(e => e.type == type).ToList();
        Assert.Equal(count, points.Count);
        Assert.All(points, p => Assert.True(p.extraData.IsInteger("Order")));
        // The orders must run from 1 without gaps and in file order, so two points give 1, 2. A
        // missing Order would read as the default 0 and fail here too.
        Assert.Equal(Enumerable.Range(1, count), points.Select(p => p.GetIntExtraData("Order", 0)));
        if (mode == ModeType.Mode3)
        {
            Assert.Single(info.elements, e => e.type == "Car");
            Assert.Single(info.elements, e => e.type == "CarPath");
        }
    }

    [Fact]
    public void The_kart_s_path_runs_from_the_kart_through_every_check_point()
    {
        var root = CreateMapFromText(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Map", "102.json")));
        var path = root.GetComponentInChildren<SplinePath>()!;
        var car = root.GetComponentInChildren<CarPathMono>()!;

        // The length written in the map data must agree with the length computed from the spline
        // to two decimals. Changing the path's points therefore means changing the length as well.
        Assert.Equal(car.length, path.Length, 2);
        Assert.Equal(root.GetComponentInChildren<CarMono>()!.Transform.Position, path.GetPoint(0));
        foreach (var check in root.GetComponentsInChildren<CheckPointMono>())
        {
            // A check point stores its place on the path as percent. The point found there must
            // lie within 0.05 units of the object's own position, so moving a check point requires
            // a new percent.
            Assert.True(System.Numerics.Vector3.Distance(check.Transform.Position, path.GetPoint(check.percent)) < 0.05f, $"check point {check.index}");
        }
    }

    [Theory]
    [InlineData(102, 21)]
    [InlineData(103, 22)]
    public void Mutated_maps_build_their_elements_or_give_only_the_map_error(int id, int seed)
    {
        var sample = File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "Map", id + ".json"));
        // The fixture's log capture is ended before the mutated runs, which assert nothing about
        // error lines.
        Logs.Dispose();

        var decoded = Qorn.Peers.Fuzz.InputFuzzer.Run(sample, seed, 2000, 64 << 20, input =>
        {
            var root = MapElementUtility.Create(MapInfoManager.Load(input.AsMemory()));
            PlayerRespawnManager.Instance.Init();
            foreach (var path in root.GetComponentsInChildren<SplinePath>())
            {
                var middle = path.GetPoint(0.5f);
                // A NaN or infinity in one coordinate carries into the sum, so a single check
                // covers the three of them.
                Assert.True(float.IsFinite(middle.X + middle.Y + middle.Z), $"the path's middle is {middle}");
            }

            // Each map is destroyed and a frame is run before the next input, so maps from earlier
            // inputs do not pile up in the scene.
            root.Destroy();
            Frames(1);
        }, e => e is ConfigException);

        // With 2000 inputs, a result from 1 to 1999 demands that some mutations still build and
        // some are refused. Either extreme would mean that one of the two paths was not exercised.
        Assert.InRange(decoded, 1, 1999);
    }

    /// <summary>
    /// Collects the first column of each MapElementData row, which is the key that an element's id
    /// refers to.
    /// </summary>
    private static HashSet<string> ConfRowLookupRows()
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")));
        return [.. document.RootElement.GetProperty("MapElementData").GetProperty("data").EnumerateArray().Select(r => r[0].GetString()!)];
    }
}
