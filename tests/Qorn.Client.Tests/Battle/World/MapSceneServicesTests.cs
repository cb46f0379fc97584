/*
 * Checks the map's small services and the components on element models one at a time. The music,
 * mesh data and probe tests look at static state, which playing, stopping, adding or destroying
 * changes. The path tests ask a SplinePath built from an element's extra data for points. The
 * model tests hang a hand-made model under an element, send it messages and read the resulting
 * colour, scale or door position.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine.Rendering;
using static Qorn.Client.Tests.Battle.World.MapJson;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>The small per-scene services of a map and the element models' reactions to their messages.</summary>
public sealed class MapSceneServicesTests : MapWorldFixture
{
    [Fact]
    public void Music_stops_only_what_was_played_and_keeps_the_last_instance()
    {
        var stopped = new List<string>();
        // Numbers the instances, so the two plays return "music_battle_1#1" and "music_battle_2#2"
        // and the test can tell which one was stopped.
        var next = 0;
        MapMusicController.Player = id => id + "#" + ++next;
        MapMusicController.Stopper = stopped.Add;

        // Nothing has been played yet, so this must not reach the stopper.
        MapMusicController.Stop();
        MapMusicController.Play("music_battle_1");
        MapMusicController.Play("music_battle_2");
        MapMusicController.Stop();
        MapMusicController.Stop();

        // Three stops and two plays give one call: the second play replaces the first id without
        // stopping it, and the stop after it clears the id, which leaves the last stop nothing to
        // do.
        Assert.Equal(["music_battle_2#2"], stopped);
        Assert.Null(MapMusicController.battleBackgroundMusicInstanceId);
        Assert.Equal("music_battle_2", MapMusic.Current);
    }

    [Fact]
    public void The_probe_and_the_mesh_data_are_published_while_they_live()
    {
        var map = new SceneObject("Environment") { Tag = "Map" };
        var holder = new SceneObject("Map services");
        var mesh = holder.AddComponent<MapMeshData>();
        var probe = holder.AddComponent<MapReflectionProbe>();

        Assert.Same(mesh, MapMeshData.Instance);
        Assert.Same(map, mesh.environment);
        Assert.Same(holder, MapReflectionProbe.CharacterReflectionProbe);

        SceneObject.Destroy(holder);
        Frames(1);
        Assert.Null(MapMeshData.Instance);
        Assert.Null(MapReflectionProbe.CharacterReflectionProbe);
        Assert.True(probe.IsDestroyed);
    }

    /// <summary>
    /// Fractions past 1 stay at the last point, and NaN answers the first point instead of
    /// spreading into the coordinates.
    /// </summary>
    [Theory]
    [InlineData(0f, -40f, 0f, -14f)]
    [InlineData(0.5f, -22f, 0f, -13f)]
    [InlineData(0.75f, -21.5f, 0f, -4f)]
    [InlineData(1f, -12f, 0f, -4f)]
    [InlineData(2f, -12f, 0f, -4f)]
    [InlineData(float.NaN, -40f, 0f, -14f)]
    public void The_kart_s_path_answers_the_point_at_a_fraction_of_its_length(float fraction, float x, float y, float z)
    {
        // Legs of 18, 10 and 10 metres: half way (19) lies 1 metre into the second, three quarters (28.5) half a metre into the third.
        var root = CreateMap(Element("CarPath", "CarPathMono", "\"points\":\"-40,0,-14;-22,0,-14;-22,0,-4;-12,0,-4\""));
        var path = root.elements[0].GetComponent<SplinePath>()!;

        var point = path.GetPoint(fraction);

        // Rounding x and z absorbs the float error of walking along the legs.
        Assert.Equal((x, y, z), (MathF.Round(point.X, 3), point.Y, MathF.Round(point.Z, 3)));
    }

    /// <summary>
    /// The bad inputs are a single point, which makes no leg, a point that is not numeric, and a
    /// length too large for a float. Each gives length 0.
    /// </summary>
    [Theory]
    [InlineData("\"length\":20", 20f)]
    [InlineData("\"points\":\"1,2,3\"", 0f)]
    [InlineData("\"points\":\"0,0,0;a,b,c\"", 0f)]
    [InlineData("\"length\":1e39", 0f)]
    public void A_path_from_length_runs_along_the_element_and_a_bad_one_is_empty(string extra, float length)
    {
        var root = CreateMap(Element("CarPath", "CarPathMono", extra, at: new Vector3(5, 0, 5)));
        var path = root.elements[0].GetComponent<SplinePath>()!;

        Assert.Equal(length, path.Length, 3);
        // A length of 20 from x 5 ends at x 25, along the x axis. An empty path answers the
        // element's own position, so callers still get a usable point.
        Assert.Equal(length > 0 ? new Vector3(25, 0, 5) : root.elements[0].Transform.Position, path.GetPoint(1f));
    }

    [Fact]
    public void A_stronghold_model_takes_its_side_colour_and_slides_its_doors_open_and_shut()
    {
        var stronghold = (TeamStrongholdMono)CreateMap(Element("TeamStronghold", "TeamStrongholdMono", "\"team\":2")).elements[0];
        var model = new SceneObject("model");
        var door = new SceneObject("DoorL");
        door.Transform.SetParent(model.Transform, false);
        door.AddComponent<MeshRenderer>();
        // The stripe lies two levels below the model, so the colouring has to search deeper than
        // the direct children.
        var stripe = new SceneObject("SideStripe");
        stripe.Transform.SetParent(door.Transform, false);
        var paint = stripe.AddComponent<MeshRenderer>();
        model.Transform.SetParent(stronghold.Transform, false);
        var side = model.AddComponent<MapElementSideColor>();
        side.listen = SideColorSource.TeamGroup;
        var doors = model.AddComponent<MapElementDoor>();
        stronghold.go = model;

        stronghold.Open();
        Frames(90);
        // Side 2 comes from "team":2 in the element's data and is painted red; 90 frames are
        // enough to open the doors fully.
        Assert.Equal((2, 1f), (side.Side, doors.Opening));
        Assert.Equal(side.red, paint.Color);
        Assert.Equal(new Vector3(0, -3, 0), door.Transform.LocalPosition);

        stronghold.Close(true);
        Frames(30);
        // The doors slide even though Close was given true: after 30 frames they are still part
        // way, and 60 more bring them back to their starting place.
        Assert.InRange(doors.Opening, 0.1f, 0.9f);
        Frames(60);
        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition);
    }

    [Fact]
    public void A_capture_point_model_fits_its_area_and_shows_the_colour_it_is_told()
    {
        var point = (ResourcePointMono)CreateMap(Element("ResourcePoint", "ResourcePointMono", areaType: 3, area: new Vector3(6, 3, 3))).elements[0];
        var model = new SceneObject("model");
        var area = new SceneObject("Area");
        area.Transform.SetParent(model.Transform, false);
        var disc = new SceneObject("SideDisc");
        disc.Transform.SetParent(area.Transform, false);
        var paint = disc.AddComponent<MeshRenderer>();
        // The listen setting keeps its default here, unlike in the stronghold test, so this model
        // follows the colour messages and not the team.
        var side = model.AddComponent<MapElementSideColor>();
        model.AddComponent<MapElementAreaSize>().target = area;
        point.go = model;

        MapElementMessage.Send<IMapElementInitializeHandler>(model, h => h.OnInitialize(point.data));
        MapElementMessage.Send<IChangeResourcePointColorHandler>(point.SceneObject, h => h.ChangeColor(ResourcePointColor.Blue));

        // The scale is twice the area's x of 6 on both flat axes, while the area's z of 3 plays no
        // part and the height stays 1.
        Assert.Equal(new Vector3(12, 1, 12), area.Transform.LocalScale);
        Assert.Equal(side.blue, paint.Color);
        // A team message must not repaint a model that listens for the point's colour, so it stays
        // blue.
        MapElementMessage.Send<ISetTeamGroupHandler>(model, h => h.SetTeamGroup(TeamType.Red));
        Assert.Equal(side.blue, paint.Color);
    }
}
