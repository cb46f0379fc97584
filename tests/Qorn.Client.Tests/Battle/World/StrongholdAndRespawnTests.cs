/*
 * Builds small maps from JSON snippets and checks how strongholds, paths and respawn points behave
 * in them. Door and visibility tests send messages to a stronghold and read what a recorder on its
 * model received. Respawn tests go from map elements to the RespawnPoints index, and from there to
 * PlayerRespawnManager, which picks one point out of a team's list. The manager is a shared
 * instance, so Init has to run after the map it should serve has been created.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using static Qorn.Client.Tests.Battle.World.MapJson;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>Strongholds' doors and sides, paths, the respawn index and the random choice of a respawn point.</summary>
public sealed class StrongholdAndRespawnTests : MapWorldFixture
{
    /// <summary>
    /// The x coordinate doubles as the point's identity: assertions recognise a point by the
    /// position they get back.
    /// </summary>
    private static string Point(int team, int index, float x) =>
        Element("RespawnPoint", "RespawnPointTeamMono", $"\"team\":{team},\"index\":{index}", at: new Vector3(x, 0, 0), areaType: 0);

    /// <summary>
    /// The set is a comma-separated list of respawn point indexes, looked up among the points of
    /// the stronghold's own team.
    /// </summary>
    private static string Stronghold(int team, int index, string set) =>
        Element("TeamStronghold", "TeamStrongholdMono", $"\"team\":{team},\"index\":{index},\"respawnPointSet\":\"{set}\"");

    /// <summary>
    /// The colour is relative to the viewer. Team 2 is told as blue to group 2 but as red to group
    /// 1, and team 0 is red to group 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, TeamType.Blue)]
    [InlineData(2, 1, TeamType.Red)]
    [InlineData(1, 1, TeamType.Blue)]
    [InlineData(0, 1, TeamType.Red)]
    public void A_stronghold_is_blue_for_its_own_side_and_red_for_the_other(int team, byte myGroup, TeamType told)
    {
        // The viewer's group is given to the fixture's constructor, so each case needs a world of
        // its own.
        using var world = new MapWorldFixture(myGroup);
        var stronghold = Assert.IsType<TeamStrongholdMono>(world.CreateMap(Stronghold(team, 0, "")).elements[0]);
        var model = ModelRecorder.On(stronghold);

        stronghold.Show();

        Assert.Equal(["Team " + told], model.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Doors_close_to_1_and_open_to_0_over_1000_whatever_the_immediately_flag(bool immediately)
    {
        var stronghold = (TeamStrongholdMono)CreateMap(Stronghold(1, 0, "")).elements[0];
        var model = ModelRecorder.On(stronghold);

        MapElementMessage.Send<IOpenCloseHandler>(stronghold.SceneObject, h => h.Close(immediately));
        MapElementMessage.Send<IOpenCloseHandler>(stronghold.SceneObject, h => h.Open());

        // Closing sends 1 and opening sends 0, each with a 1000 in the CD line. The expected lines
        // are the same for both flag values, and the side is told again before each door change.
        Assert.Equal(["Team Blue", "Int 1", "CD 1/1000", "Team Blue", "Int 0", "CD 0/1000"], model.Lines);
    }

    [Fact]
    public void Hiding_and_showing_a_stronghold_switches_its_model()
    {
        var stronghold = (TeamStrongholdMono)CreateMap(Stronghold(2, 1, "")).elements[0];
        var model = ModelRecorder.On(stronghold);

        MapElementMessage.Send<IShowHideHandler>(stronghold.SceneObject, h => h.Hide());
        Assert.False(model.SceneObject.ActiveSelf);
        MapElementMessage.Send<IShowHideHandler>(stronghold.SceneObject, h => h.Show());

        Assert.True(model.SceneObject.ActiveSelf);
        // One line for two messages: showing tells the model its side again, hiding does not.
        Assert.Equal(["Team Red"], model.Lines);
    }

    [Fact]
    public void The_respawn_index_lists_each_stronghold_s_points_in_set_order()
    {
        // Two blue strongholds share index 0, so their sets are joined in map order: "3,1" and
        // then "2" give points 3, 1, 2, at x -12, -10, -11.
        var root = CreateMap(Point(1, 1, -10), Point(1, 2, -11), Point(1, 3, -12), Point(2, 1, 10),
            Stronghold(1, 0, "3,1"), Stronghold(2, 0, "1"), Stronghold(1, 1, ""), Stronghold(1, 0, "2"));
        var index = root.SceneObject.AddComponent<RespawnPoints>();

        index.Initalize(root);

        Assert.Equal([-12f, -10f, -11f], index.GetTeamRespawnPointsList(TeamType.Blue, 0)!.Select(t => t.Position.X));
        Assert.Equal([10f], index.GetTeamRespawnPointsList(TeamType.Red, 0)!.Select(t => t.Position.X));
        // An empty set, or an index that no stronghold has, gives an empty list. Only the team
        // None gives null, so callers have to handle both.
        Assert.Empty(index.GetTeamRespawnPointsList(TeamType.Blue, 1)!);
        Assert.Empty(index.GetTeamRespawnPointsList(TeamType.Red, 5)!);
        Assert.Null(index.GetTeamRespawnPointsList(TeamType.None, 0));
    }

    [Fact]
    public void A_stronghold_naming_a_point_its_team_lacks_is_reported_and_keeps_the_others()
    {
        // Point 2 exists but belongs to team 2, so the blue stronghold cannot use it, and "x" is
        // not a number. Each is reported by itself, and point 1 is still listed.
        var root = CreateMap(Point(1, 1, -10), Point(2, 2, 10), Stronghold(1, 0, "1,2,x"));
        var index = root.SceneObject.AddComponent<RespawnPoints>();

        index.Initalize(root);

        Assert.Equal([-10f], index.GetTeamRespawnPointsList(TeamType.Blue, 0)!.Select(t => t.Position.X));
        Assert.Contains(Logs.Errors, e => e.Contains("names respawn point 2", StringComparison.Ordinal));
        Assert.Contains(Logs.Errors, e => e.Contains("\"x\" in respawnPointSet", StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_of_one_point_always_answers_that_point()
    {
        CreateMap(Point(2, 4, 7), Stronghold(2, 3, "4"));
        var manager = PlayerRespawnManager.Instance;
        manager.Init();

        // The choice is random, so one call would prove little; repeated calls must keep giving
        // the only point.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(7f, manager.GetRespawnPointForReborn(ClientRoom.TeamFlag.Red, Me, 3)!.Position.X);
        }
    }

    [Fact]
    public void Over_many_calls_each_of_three_points_is_chosen_about_a_third_of_the_time()
    {
        CreateMap(Point(1, 1, 1), Point(1, 2, 2), Point(1, 3, 3), Stronghold(1, 0, "1,2,3"));
        var manager = PlayerRespawnManager.Instance;
        manager.Init();
        // Replacing pick with a seeded generator makes the counts repeatable. It receives the
        // list's length and must return an index from 0 up to, but not including, that length.
        var random = new System.Random(19);
        manager.pick = count => random.Next(0, count);

        var counts = Enumerable.Range(0, 3000).Select(_ => manager.GetRespawnPointForReborn(1, Me, 0)!.Position.X).CountBy(x => x).ToDictionary();

        Assert.Equal([1f, 2f, 3f], counts.Keys.Order());
        // 3000 calls over three points give 1000 each on average, and 100 either way is allowed.
        Assert.All(counts.Values, n => Assert.InRange(n, 900, 1100));
    }

    /// <summary>
    /// Three ways to have no point: team 2 has no stronghold, team 1 has none with index 7, and its
    /// stronghold 1 exists with an empty set.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 7)]
    [InlineData(1, 1)]
    public void Asking_for_a_team_or_stronghold_without_points_is_reported_and_answers_none(int team, int index)
    {
        CreateMap(Point(1, 1, 1), Stronghold(1, 0, "1"), Stronghold(1, 1, ""));
        PlayerRespawnManager.Instance.Init();

        Assert.Null(PlayerRespawnManager.Instance.GetRespawnPointForReborn(team, Me, index));
        Assert.Contains(Logs.Errors, e => e.StartsWith("PlayerRespawnManager: no respawn point", StringComparison.Ordinal));
    }

    /// <summary>
    /// The order matters: Init before a map leaves the index null, Init after one fills it, and
    /// Clear takes the points away although the map is still there.
    /// </summary>
    [Fact]
    public void Without_a_map_the_manager_has_no_points_and_cleared_it_answers_none()
    {
        PlayerRespawnManager.Instance.Init();
        Assert.Null(PlayerRespawnManager.Instance.respawnPoints);

        CreateMap(Point(1, 1, 1), Stronghold(1, 0, "1"));
        PlayerRespawnManager.Instance.Init();
        Assert.NotNull(PlayerRespawnManager.Instance.GetRespawnPointForReborn(1, Me, 0));
        PlayerRespawnManager.Instance.Clear();

        Assert.Null(PlayerRespawnManager.Instance.GetRespawnPointForReborn(1, Me, 0));
    }

    [Fact]
    public void A_path_without_meshPath_ignores_open_close_and_its_side()
    {
        var root = CreateMap(Element("TeamPath", "TeamPathMono", "\"team\":2,\"Order\":1"), Element("CarPath", "CarPathMono", "\"length\":60"));
        var team = Assert.IsType<TeamPathMono>(root.elements[0]);
        var car = Assert.IsType<CarPathMono>(root.elements[1]);

        foreach (var path in new MapPathMono[] { team, car })
        {
            path.Open();
            path.Close(false);
            path.SetTeamGroup(TeamType.Blue);
            Assert.Null(path.meshPathGo);
        }

        // The team stays Red after SetTeamGroup(Blue), so that call does not overwrite the team
        // read from the map data.
        Assert.Equal((TeamType.Red, 60f), (team.team, car.length));
    }

    /// <summary>
    /// The two names fail differently and give different messages: "nosuchrow" has no row, while
    /// "missing" gets an error naming it as a MapElementData entry. Both leave the path without a
    /// model instead of stopping the map.
    /// </summary>
    [Fact]
    public void A_path_model_row_that_is_missing_is_reported_and_the_path_has_no_model()
    {
        var root = CreateMap(Element("CarPath", "CarPathMono", "\"meshPath\":\"missing\""), Element("TeamPath", "TeamPathMono", "\"meshPath\":\"nosuchrow\""));

        Assert.All(root.elements.Values, e => Assert.Null(((MapPathMono)e).meshPathGo));
        Assert.Contains(Logs.Errors, e => e.StartsWith("MapElementData \"missing\"", StringComparison.Ordinal));
        Assert.Contains(Logs.Errors, e => e.Contains("no MapElementData row \"nosuchrow\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_stronghold_of_the_map_data_keeps_its_respawn_point_numbers()
    {
        var root = CreateMap(Stronghold(1, 2, "4,5"));
        var stronghold = (TeamStrongholdMono)root.elements[0];

        Assert.Equal((TeamType.Blue, 2), (stronghold.team, stronghold.index));
        Assert.Equal([4, 5], stronghold.respawnPointSet);
        // The index is the 2 from the stronghold's data, not its key 0 in the map's elements.
        Assert.Equal(2, MapElementHelper.GetIndex(stronghold));
    }
}
