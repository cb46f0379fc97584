/*
 * Covers two stages of putting parts on a body: a tattoo row of the configuration table becomes a
 * mount element of a new player, and MountTool turns mount elements into objects on mount points.
 * The configuration data and the built-in resource root are shared by the whole process. The
 * constructor therefore fills them before each test and Dispose puts them back.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using QORN;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>Parts mounted on bodies: a player's tattoo as a mount element, and parts made on mount points.</summary>
public sealed class MountToolTests : IDisposable
{
    /// <summary>
    /// The rows are for character 9, which has to stay the number of the role the test creates.
    /// Bundles and mount points are lists split at semicolons, so "skin;chest" is the avatar id and
    /// then the point id. The second row has no material on purpose.
    /// </summary>
    private const string Tables = """
        { "CharacterTatoo": { "header": ["characterId","tatooId","meshBundle","materialBundle","mountPoint"], "data": [
            ["9", "3", "tatoo;Skull", "tatoo;SkullInk", "skin;chest"],
            ["9", "4", "tatoo;Wing", "", "skin;back"]] } }
        """;

    private const string Index = """
        { "tableNameList": ["CharacterTatoo"], "tableIndexDic": { "CharacterTatoo": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
        """;

    private readonly HeadlessHost m_host = new();
    private readonly DirectoryInfo m_builtIn = Directory.CreateTempSubdirectory("qorn-mount-");

    public MountToolTests()
    {
        ConfDataAttributeFactory.Initialize();
        // Clearing first drops anything another test left in the shared instance.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(Tables, Index);
        CharacterDataExUtility.Initialize();
        Directory.CreateDirectory(Path.Combine(m_builtIn.FullName, "parts"));
        File.WriteAllText(Path.Combine(m_builtIn.FullName, "parts", "Decal.template.json"), """{ "name": "Decal" }""");
        BuiltInResources.UseRoot(m_builtIn.FullName);
    }

    public void Dispose()
    {
        // The temporary root is given up before its folder is deleted further down.
        BuiltInResources.UseRoot(null);
        ConfData.Instance.Clear();
        m_host.Dispose();
        m_builtIn.Delete(recursive: true);
    }

    /// <summary>
    /// Tattoos 3 and 4 have rows. 5 has none and 0 has none either, and both must leave the body
    /// without mount elements.
    /// </summary>
    [Theory]
    [InlineData(3, "Skull", "SkullInk", "chest")]
    [InlineData(4, "Wing", null, "back")]
    [InlineData(5, null, null, null)]
    [InlineData(0, null, null, null)]
    public void A_players_tattoo_joins_its_body_as_a_mount_element_only_when_the_table_has_it(int tatooId, string? mesh, string? material, string? point)
    {
        var player = HeroUtility.CreatePlayer((uint)Role.RoleType.RolePhantomAssassin, 0, tatooId, GamePlayerControllerType.Local);
        var elements = player.AssemblyList!.mountElements;
        Assert.Equal(mesh != null, CharacterDataExUtility.Tatoo2MountElement("9", tatooId, out var element));
        if (mesh == null)
        {
            Assert.Empty(elements);
            Assert.Null(element);
            return;
        }

        var mounted = Assert.Single(elements);
        Assert.Equal(["tatoo", mesh], mounted.assetBundle);
        // An empty table cell becomes an empty list, not a list holding one empty string.
        Assert.Equal(material == null ? [] : ["tatoo", material], mounted.materialAssetBundle);
        Assert.Equal(("skin", point), (mounted.mountAvatarId, mounted.mountId));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (mounted.positionOffset, mounted.rotationOffset));

        // Each player gets its own copy: changing one body's part leaves the table alone.
        mounted.assetBundle.Clear();
        Assert.Equal(["tatoo", mesh], CharacterDataExUtility.GetTatoo("9", tatooId)!.meshBundle);
    }

    /// <summary>
    /// Of the four elements the first two can be made. The third names an avatar the repertory
    /// lacks and the fourth a missing resource: each logs one error and is skipped without stopping
    /// the others.
    /// </summary>
    [Fact]
    public void Parts_are_made_on_their_points_at_their_offsets_and_the_avatar_is_made_once()
    {
        var body = new SceneObject("body");
        var chest = new SceneObject("Chest");
        chest.Transform.SetParent(body.Transform, false);
        chest.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var repertory = new MountPointRepertory();
        repertory.Load("""[{"id": "skin", "points": [{"id": "chest", "parentPath": "Chest", "localPosition": "0;0.2;0", "localRotation": "0;0;0"}]}]""");

        using var log = new LogCapture();
        var made = MountTool.CreateMountElements(body,
        [
            new MountElement { resourcePath = "parts/Decal", mountAvatarId = "skin", mountId = "chest", positionOffset = new Vector3(0f, 0f, 0.1f), rotationOffset = new Vector3(0f, 90f, 0f) },
            new MountElement { resourcePath = "parts/Decal", mountAvatarId = "skin", mountId = "chest" },
            new MountElement { resourcePath = "parts/Decal", mountAvatarId = "nobody", mountId = "chest" },
            new MountElement { resourcePath = "parts/Missing", mountAvatarId = "skin", mountId = "chest" },
        ], repertory);

        Assert.Equal(2, made.Count);
        var point = MountPointAvatar.Get(body, "skin")!.GetPoint("chest")!;
        // Both parts use the avatar "skin", so the second must find the one made for the first.
        Assert.Single(body.GetComponentsInChildren<MountPointAvatar>());
        Assert.All(made, part => Assert.Same(point, part.Transform.Parent));
        // Chest (0, 1, 0), point (0, 0.2, 0) and the part's own offset (0, 0, 0.1) add up to (0,
        // 1.2, 0.1).
        Assert.True(Vector3.Distance(new Vector3(0f, 1.2f, 0.1f), made[0].Transform.Position) < 1e-4f);
        // A turn of 90 degrees about Y takes forward from positive Z to positive X.
        var forward = Vector3.Transform(Vector3.UnitZ, made[0].Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f, $"forward is {forward}");
        Assert.Equal(2, log.Errors.Count());
    }
}
