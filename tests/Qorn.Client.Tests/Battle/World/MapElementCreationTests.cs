/*
 * Checks the path from a map's JSON to live scene objects and back to removal. Element writes one
 * element as JSON, and CreateMap loads the map with id 900 and returns the root that holds the
 * made behaviours. An element's position in the map's list is its key in the root and in
 * MapInfoManager's lookups. Later tests cover what single behaviours read from extraData and how
 * messages reach the components on an object.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using static Qorn.Client.Tests.Battle.World.MapJson;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>How a map's elements become objects: behaviours by "monoType", areas, lookups and removal.</summary>
public sealed class MapElementCreationTests : MapWorldFixture
{
    /// <summary>
    /// In these rows a name ending in Public makes the class without that ending, for example
    /// CarMonoPublic gives CarMono.
    /// </summary>
    [Theory]
    [InlineData("NormalMapElement", typeof(NormalMapElement))]
    [InlineData("LaunchMachMonoPublic", typeof(LaunchMachMono))]
    [InlineData("HPBagMono", typeof(HPBagMono))]
    [InlineData("ResourcePointMonoPublic", typeof(ResourcePointMono))]
    [InlineData("CheckPointMono", typeof(CheckPointMono))]
    [InlineData("RespawnPointTeamMono", typeof(RespawnPointTeamMono))]
    [InlineData("TeamStrongholdMonoPublic", typeof(TeamStrongholdMono))]
    [InlineData("TeamPathMono", typeof(TeamPathMono))]
    [InlineData("CarPathMono", typeof(CarPathMono))]
    [InlineData("CarMonoPublic", typeof(CarMono))]
    public void Each_behaviour_and_its_public_alias_is_made_by_its_name(string monoType, Type kind)
    {
        var root = CreateMap(Element("Thing", monoType, at: new Vector3(3, 1, -2)));

        var mono = Assert.Single(root.elements).Value;
        Assert.IsType(kind, mono);
        Assert.Equal("Thing", mono.SceneObject.Name);
        Assert.Same(root.Transform, mono.Transform.Parent);
        Assert.Equal(new Vector3(3, 1, -2), mono.Transform.Position);
        // The behaviour holds the very element of the loaded map, not a copy, so a change to one
        // is seen through the other.
        Assert.Same(MapInfoManager.Instance.GetMapInfo(900)!.elements[0], mono.data);
    }

    /// <summary>
    /// A real .NET type name, a name in the wrong case, an empty name and a missing one all count
    /// as no behaviour: names are matched exactly against the known ones.
    /// </summary>
    [Theory]
    [InlineData("\"monoType\":\"System.IO.File\"")]
    [InlineData("\"monoType\":\"normalmapelement\"")]
    [InlineData("\"monoType\":\"\"")]
    [InlineData("\"index\":1")]
    public void An_element_naming_no_behaviour_is_logged_and_skipped_and_the_rest_are_made(string extra)
    {
        var bad = "{\"type\":\"Odd\",\"extraData\":{" + extra + "}}";
        var root = CreateMap(Element("A", "NormalMapElement"), bad, Element("B", "CarMono"));

        // The skipped element leaves a gap at 1 and B keeps index 2, so indices go on matching
        // positions in the map.
        Assert.Equal([0, 2], root.elements.Keys.Order());
        Assert.Null(MapInfoManager.Instance.GetMapElementGo(1));
        Assert.Equal("B", MapInfoManager.Instance.GetMapElementGo(2)!.Name);
        Assert.Contains(Logs.Errors, e => e.Contains("element 1 (\"Odd\") names no element behaviour", StringComparison.Ordinal));
        // The lookup by type lists map data, not objects, so the skipped element is still found
        // there.
        Assert.Single(MapInfoManager.Instance.GetMapElements("Odd"));
    }

    /// <summary>
    /// A sphere's scale is half its area value, 4 giving 2. For a cylinder the second and third
    /// values change places: (3, 1, 5) becomes (3, 5, 1).
    /// </summary>
    [Theory]
    [InlineData(2, 4f, 4f, 4f, 2f, 2f, 2f)]
    [InlineData(3, 3f, 1f, 5f, 3f, 5f, 1f)]
    public void Sphere_and_cylinder_areas_are_scaled_children_on_the_element_layer(int areaType, float ax, float ay, float az, float sx, float sy, float sz)
    {
        var root = CreateMap(Element("P", "NormalMapElement", areaType: areaType, area: new Vector3(ax, ay, az), center: new Vector3(0, 1, 0)));

        var helper = root.elements[0].elementCollider!;
        // The scale goes on a child, which leaves the element's own transform unscaled. The child
        // carries the element's index so that it can still be traced to its element.
        Assert.NotSame(root.elements[0].SceneObject, helper.SceneObject);
        Assert.Equal(new Vector3(sx, sy, sz), helper.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), helper.Transform.LocalPosition);
        Assert.True(helper.elementCollider!.IsTrigger);
        Assert.Equal(PhysicsLayer.MapElement, helper.SceneObject.Layer);
        Assert.Equal(0, helper.elementIndex);
    }

    [Fact]
    public void A_box_area_sits_on_the_element_and_no_area_means_no_reporter()
    {
        var root = CreateMap(Element("Box", "NormalMapElement", area: new Vector3(6, 2, 8), center: new Vector3(0, 1, 0)),
            Element("Bare", "NormalMapElement", areaType: 0));

        // A box needs no child, since the collider's own size and centre take the values unscaled.
        var box = Assert.IsType<BoxCollider>(root.elements[0].elementCollider!.elementCollider);
        Assert.Same(root.elements[0].SceneObject, box.SceneObject);
        Assert.Equal(new Vector3(6, 2, 8), box.Size);
        Assert.Equal(new Vector3(0, 1, 0), box.Center);
        Assert.Null(root.elements[1].elementCollider);
        Assert.Null(root.elements[1].SceneObject.GetComponent<Collider>());
    }

    [Fact]
    public void Lookups_name_elements_by_their_index_in_the_current_map_only()
    {
        CreateMap(Element("ResourcePoint", "ResourcePointMono"), Element("TeamStronghold", "TeamStrongholdMono"), Element("ResourcePoint", "ResourcePointMono"));
        var maps = MapInfoManager.Instance;
        // Parsed from the same text as the map loaded next, yet made of different objects. The -1
        // expected for its element shows that lookups compare identity, not content.
        var other = MapInfoManager.Load("{\"id\":901,\"elements\":[{\"type\":\"ResourcePoint\"}]}");
        // Loading map 901 does not make it current; the lookups without a map id still answer for
        // map 900.
        maps.Load(["{\"id\":901,\"elements\":[{\"type\":\"ResourcePoint\"}]}"]);

        // The index counts all elements of the map, so the second ResourcePoint is 2, not 1.
        Assert.Equal(2, maps.GetMapElementId(maps.GetMapElements("ResourcePoint")[1]));
        Assert.Equal(-1, maps.GetMapElementId(other.elements[0]));
        // An element of the current map is unknown to map 901, although both maps have an element
        // 0.
        Assert.Equal(-1, maps.GetMapElementId(901, maps.GetMapElement(0)!));
        Assert.Equal(0, maps.GetMapElementId(901, maps.GetMapInfo(901)!.elements[0]));
        Assert.Empty(maps.GetMapElements("Car"));
        Assert.Null(maps.GetMapElement(3));
        Assert.Same(maps.utility!.elements[1].SceneObject, maps.GetMapElementGo(1));
    }

    [Fact]
    public void Destroying_the_elements_removes_every_object_and_empties_the_type_lists()
    {
        var root = CreateMap(Element("A", "NormalMapElement"), Element("B", "HPBagMono"));
        // The objects are gathered into a list before the removal, so they can still be checked
        // once the root is gone.
        var objects = root.elements.Values.Select(m => m.SceneObject).Append(root.SceneObject).ToList();

        MapInfoManager.Instance.DestroyMapelementUtility();
        // The checks follow one frame later, so they do not require the objects to vanish within
        // the call itself.
        Frames(1);

        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.Null(MapInfoManager.Instance.utility);
        Assert.Empty(MapInfoManager.Instance.GetMapElements("A"));
        Assert.Null(MapInfoManager.Instance.GetMapElementGo(0));
        Assert.Null(SceneObject.FindFirstOfType<MapElementUtility>());
    }

    [Fact]
    public void A_copy_of_an_element_keeps_its_values_but_not_its_value_map()
    {
        var original = MapInfoManager.Load("{\"id\":5,\"elements\":[{\"type\":\"CheckPoint\",\"position\":{\"x\":1,\"y\":2,\"z\":3},\"areaType\":2,\"extraData\":{\"Order\":2}}]}").elements[0];

        var copy = MapElementUtility.CopyMapElement(original);

        Assert.NotSame(original, copy);
        Assert.Equal(("CheckPoint", new Vector3(1, 2, 3), AreaType.Sphere, 2), (copy.type, copy.position, copy.areaType, copy.GetIntExtraData("Order", 0)));
        // The copy has its own value map with the same entries, so adding to one does not change
        // the other.
        Assert.NotSame(original.extraData, copy.extraData);
    }

    /// <summary>
    /// The team is a zero-based place in the comma-separated list. Empty places are kept, so in
    /// "3,,5" team 1 gets 0 and team 2 still gets 5. A place outside the list, a negative team or
    /// text that is no number also gives 0.
    /// </summary>
    [Theory]
    [InlineData("3,,5", 0, 3)]
    [InlineData("3,,5", 1, 0)]
    [InlineData("3,,5", 2, 5)]
    [InlineData("3,,5", 3, 0)]
    [InlineData("3,,5", -1, 0)]
    [InlineData("x,2", 0, 0)]
    [InlineData("", 0, 0)]
    public void The_next_stronghold_is_the_team_s_part_of_the_list(string next, int team, int expected)
    {
        var root = CreateMap(Element("CheckPoint", "CheckPointMono", $"\"nextStronghold\":\"{next}\""));

        Assert.Equal(expected, MapElementHelper.GetNextStronghold(root.elements[0], team));
    }

    [Fact]
    public void A_launch_pad_reads_missing_values_as_zero_and_marks_its_landing_point()
    {
        var root = CreateMap(Element("LaunchMach", "LaunchMachMono", "\"heightOffset\":6,\"targetPosX\":10,\"targetPosZ\":-4", at: new Vector3(1, 0, 1)));

        var pad = Assert.IsType<LaunchMachMono>(root.elements[0]);
        Assert.Equal((0f, 6f, 0f), (pad.launchTime, pad.heightOffset, pad.moveSpeedFactor));
        Assert.Equal(LaunchMachMono.TargetObjectName, pad.target!.Name);
        // The target is a world position, not an offset from the pad at (1, 0, 1), and the missing
        // targetPosY counts as 0.
        Assert.Equal(new Vector3(10, 0, -4), pad.target.Position);

        // A second call moves the existing marker and must not add another.
        pad.CreateTarget(2, 3, 4);
        Assert.Single(pad.GetComponentsInChildren<Transform>(), t => t.Name == LaunchMachMono.TargetObjectName);
        Assert.Equal(new Vector3(2, 3, 4), pad.target.Position);
    }

    [Fact]
    public void A_launch_pad_plays_its_effect_once_when_its_marker_is_made()
    {
        var played = new List<string>();
        // The player is static and has to be set before CreateMap, because the pad makes its first
        // marker, and plays the effect, while the map is created.
        LaunchMachMono.EffectPlayer = (obj, id) => played.Add(obj.Name + ":" + id);
        var pad = (LaunchMachMono)CreateMap(Element("LaunchMach", "LaunchMachMono", "\"Effect\":\"fx_pad\"")).elements[0];

        // Making the target again must not play the effect a second time.
        pad.CreateTarget(1, 1, 1);

        Assert.Equal(["LaunchMach:fx_pad"], played);
    }

    [Fact]
    public void A_health_pack_tells_its_model_the_full_cool_down_in_milliseconds()
    {
        var root = CreateMap(Element("HPBag", "HPBagMono", "\"CD\":2.5,\"capacity\":1"));
        var pack = Assert.IsType<HPBagMono>(root.elements[0]);
        // The recorder has to be on the pack before the message is sent, or it would miss the
        // line.
        var model = ModelRecorder.On(pack);

        // The message gives only the 1200 ms left; the pack adds the full time from its own data,
        // 2.5 s becoming 2500.
        MapElementMessage.Send<ICDChangeHandler>(pack.SceneObject, h => h.OnCDChange(1200, 0));

        Assert.Equal(BagCapacity.Large, pack.capacity);
        Assert.Equal(["CD 1200/2500"], model.Lines);
        // With cool-down time left the pack's area is switched off.
        Assert.False(pack.elementCollider!.Enabled);
    }

    [Fact]
    public void Messages_reach_enabled_receivers_of_an_active_target_only()
    {
        var target = new SceneObject("target");
        var on = target.AddComponent<ModelRecorder>();
        var off = target.AddComponent<ModelRecorder>();
        off.Enabled = false;
        var child = new SceneObject("child");
        child.Transform.SetParent(target.Transform, false);
        var below = child.AddComponent<ModelRecorder>();

        // Send returns how many receivers it reached. Of the three recorders only one counts, as
        // the second is disabled and the third sits on a child.
        Assert.Equal(1, MapElementMessage.Send<IShowHideHandler>(target, h => h.Show()));
        target.SetActive(false);
        Assert.Equal(0, MapElementMessage.Send<IShowHideHandler>(target, h => h.Hide()));
        // A null target is accepted and reaches nobody, just like an inactive one.
        Assert.Equal(0, MapElementMessage.Send<IShowHideHandler>(null, h => h.Hide()));

        Assert.Equal(["Show"], on.Lines);
        Assert.Empty(off.Lines);
        Assert.Empty(below.Lines);
    }
}
