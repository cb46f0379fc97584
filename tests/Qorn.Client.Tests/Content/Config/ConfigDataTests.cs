/*
 * Checks that ConfigData.Initialize passes its mount and IK texts to their repertories and takes
 * map information from the served rule package. The repertories are shared singletons, so each
 * Initialize must replace what the previous one left. The theories call Load on a repertory
 * directly to check which texts it refuses.
 */
using Qorn.Battle;
using Qorn.Content;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

public sealed class ConfigDataTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Catalogues_take_the_lists_in_order_and_map_information_from_the_package()
    {
        using var rules = new RuleFolder();
        // With the map files gone before Serve, the package offers no maps, so the entry planted
        // below can only disappear if Initialize clears the old ones.
        foreach (var map in Directory.EnumerateFiles(Path.Combine(rules.Root, "Map")))
        {
            File.Delete(map);
        }
        rules.Serve();
        MapInfoManager.Instance.mapInfoDic[1] = new MapInfo();
        var data = new SceneObject("config").AddComponent<ConfigData>();
        // The second text lists "hero" again without points. The later entry replaces the earlier
        // one whole, leaving two ids and no points for hero.
        data.mountList =
        [
            """[{"id":"hero","points":[{"id":"hand_r","parentPath":"root/arm","localPosition":"0;1;2","localRotation":"0;90;0"}]}]""",
            """[{"id":"hero","points":[]},{"id":"gun","points":[]}]""",
        ];
        // The same rule holds for IK documents: the second has no aimIK, so the first one's list
        // must not be merged in.
        data.ikDataList = ["""{"id":"hero_ik","aimIK":[{"name":"aim","weight":0.5,"bones":[{"bonePath":"spine","weight":1}]}]}""", """{"id":"hero_ik","lookAtIK":{"name":"look"}}"""];
        data.sphereCollider = "sphere template";
        data.Initialize();

        Assert.Equal(2, MountPointRepertory.Instance.Count);
        Assert.Empty(MountPointRepertory.Instance.Get("hero").points);
        var ik = IKDataRepertory.Instance.Get("hero_ik");
        Assert.Empty(ik.aimIK);
        Assert.Equal("look", ik.lookAtIK!.name);
        Assert.Empty(MapInfoManager.Instance.mapInfoDic);
        Assert.Equal("sphere template", MapInfoManager.Instance.sphereColliderPrefab);

        // Empty lists on a second run must empty both repertories, not keep the earlier entries.
        data.mountList = [];
        data.ikDataList = [];
        data.Initialize();
        Assert.Equal(0, MountPointRepertory.Instance.Count);
        Assert.Equal(0, IKDataRepertory.Instance.Count);
    }

    /// <summary>
    /// A position with two numbers, a point id used twice in one entry, and an object where an
    /// array of entries belongs.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":"a","points":[{"id":"p","localPosition":"1;2","localRotation":"0;0;0"}]}]""")]
    [InlineData("""[{"id":"a","points":[{"id":"p","localPosition":"0;0;0","localRotation":"0;0;0"},{"id":"p","localPosition":"0;0;0","localRotation":"0;0;0"}]}]""")]
    [InlineData("""{"id":"a"}""")]
    public void Malformed_mount_points_are_errors(string text) =>
        Assert.Throws<ConfigException>(() => MountPointRepertory.Instance.Load(text));

    /// <summary>
    /// A document without an id, and an aimIK that is an object instead of an array.
    /// </summary>
    [Theory]
    [InlineData("""{"aimIK":[]}""")]
    [InlineData("""{"id":"x","aimIK":{}}""")]
    public void Malformed_ik_documents_are_errors(string text) =>
        Assert.Throws<ConfigException>(() => IKDataRepertory.Instance.Load(text));
}
