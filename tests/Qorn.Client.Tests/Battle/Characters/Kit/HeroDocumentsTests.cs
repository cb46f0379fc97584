/*
 * Checks the shipped mount-point and IK documents by two routes. Some tests put the texts straight
 * into the repertories through ShippedHeroDocuments, or let a HeroRig stand in, and then build
 * bodies on them. The others read the config folder into a dictionary, alter it if needed, pack it
 * into an in-memory bundle with Instantiate and run ConfigData.Initialize on the result. The
 * repertories are reached through static instances, so the order of loading, removing and building
 * decides what a body finds.
 */
using System.Globalization;
using Qorn.Battle;
using Qorn.Client.Tests.Content.Config;
using Qorn.Content;
using Qorn.Core;
using Qorn.Peers;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Kit;

/// <summary>
/// The mount points and IK documents the configuration bundle ships: every role of the role table finds its
/// avatars and IK data there, they resolve on its body, and they load through the bundle's configuration object.
/// </summary>
public sealed class HeroDocumentsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        // Instantiate leaves its bundle loaded, so it is unloaded here, before the host goes.
        AssetBundle.UnloadAll(true);
        m_host.Dispose();
    }

    public static TheoryData<Role.RoleType> Roles() => KitRig.Roles();

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_role_finds_its_mount_points_and_ik_in_the_shipped_documents_and_they_resolve_on_its_body(Role.RoleType role)
    {
        // The build records name the IK data of each role, so they must be in before SetUpIK looks
        // for it.
        ShippedHeroDocuments.LoadBuildRecords();
        ShippedHeroDocuments.Load();
        var body = HeroBodyBuilder.Build(role, Side.Enemy, 1.75f, null);
        var model = GameActor.Get(body).ActorGo!;

        // Capture starts after the body is built, so the empty log speaks only for generating the
        // avatars and setting up the IK.
        using var log = new LogCapture();
        foreach (var id in HeroBodyBuilder.MountAvatarIds(role))
        {
            Assert.True(MountPointRepertory.Instance.Contains(id), id);
            var data = MountPointRepertory.Instance.Get(id);
            var made = MountPointAvatar.Generate(body, data);
            // Keys are sorted on both sides because only the set of points matters: a point whose
            // parent is not found may not silently drop out.
            Assert.Equal(data.points.Keys.Order(), made.points.Keys.Order());
            Assert.All(made.points, p => Assert.NotNull(p.Value));
        }

        HeroBodyBuilder.SetUpIK(model, role);
        Assert.Empty(log.Lines);

        var ik = IKManager.Get(model);
        var aim = ik.GetAimIK("aim");
        Assert.Equal("RightHand", aim.AimTransform!.SceneObject.Name);
        Assert.Equal(["Chest", "RightArm"], aim.Bones.Select(b => b.Transform!.SceneObject.Name));
        Assert.Equal("Head", ik.GetLookAtIK("look").Head!.SceneObject.Name);
    }

    [Fact]
    public void The_body_numbers_are_those_of_the_documents_scaled_with_the_role_height()
    {
        ShippedHeroDocuments.Load();
        var body = HeroBodyBuilder.Build(Role.RoleType.RoleGatling, Side.Enemy, 2f, null);
        var logic = MountPointAvatar.Generate(body, MountPointRepertory.Instance.Get("logic"));
        var weapon = MountPointAvatar.Generate(body, MountPointRepertory.Instance.Get("weapon"));

        // The name plate rides the model, so a taller hero carries it higher: 2.05 at 1.8 units tall.
        Assert.Equal(2.05f * 2f / 1.8f, logic.GetPoint("name_plate")!.Position.Y, 3);
        // A distance between two points does not depend on where the hand is: 0.7 * 2 / 1.8 is
        // about 0.778, compared to three decimals.
        Assert.Equal(0.7f * 2f / 1.8f, (weapon.GetPoint("muzzle")!.Position - weapon.GetPoint("hand_r")!.Position).Length(), 3);
    }

    [Fact]
    public void A_role_missing_from_the_documents_spawns_on_stand_in_points_with_warnings()
    {
        using var rig = new Heroes.HeroRig();
        // The documents are removed after the rig is made and before the body is, since the body
        // looks them up while it is built.
        MountPointRepertory.Instance.Remove("bangdian002");
        IKDataRepertory.Instance.Remove("hero");
        using var log = new LogCapture();

        var hero = rig.Body(Role.RoleType.RoleMegaBazooka, Side.Enemy);

        Assert.Contains(log.Lines, l => l.Message.Contains("no mount points 'bangdian002'", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Message.Contains("no IK data 'hero'", StringComparison.Ordinal));
        var points = hero.GetLogicCheckPoints();
        Assert.Equal(6, points.Count);
        Assert.Equal("Chest", points[1].Parent!.SceneObject.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, points[1].LocalPosition);
        Assert.Empty(IKManager.Get(hero.Context.gameActor!.ActorGo!).aimIKDic);
    }

    [Fact]
    public void A_hero_of_the_shipped_rules_gets_the_ik_its_build_record_names()
    {
        using var rig = new Heroes.HeroRig();
        var hero = rig.Body(Role.RoleType.RoleMedic, Side.Comrade);

        var ik = IKManager.Get(hero.Context.gameActor!.ActorGo!);
        Assert.Equal(["aim"], ik.aimIKDic.Keys);
        Assert.Equal(["look"], ik.lookAtIKDic.Keys);
    }

    [Fact]
    public void The_configuration_bundle_loads_every_document_it_lists()
    {
        using var rules = ServedRules();
        Instantiate(ConfigFiles()).Initialize();

        // The expected total is one above the number of listed names. Listing another document
        // moves the expectation along with it.
        Assert.Equal(ShippedHeroDocuments.MountNames.Count + 1, MountPointRepertory.Instance.Count);
        Assert.True(IKDataRepertory.Instance.Contains("hero"));
        Assert.Equal(6, MountPointRepertory.Instance.Get("bangdian015").points.Count);
    }

    [Theory]
    [InlineData("mount/role_002", "mount/role_002: Mount points:")]
    [InlineData("ik/hero", "ik/hero: IK data:")]
    public void A_malformed_document_fails_the_load_naming_its_asset(string asset, string expected)
    {
        using var rules = ServedRules();
        var files = ConfigFiles();
        var text = files[asset + ".json"];
        // Half a JSON text leaves its outer object unclosed, so parsing must fail; a text of 400
        // characters keeps its first 200.
        files[asset + ".json"] = text[..(text.Length / 2)];

        // Instantiate runs before Assert.Throws is entered, as only the Initialize method is
        // passed on. An error while packing the bundle therefore fails the test instead of
        // satisfying it.
        var error = Assert.Throws<ConfigException>(Instantiate(files).Initialize);
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_listed_document_the_bundle_lacks_is_named_in_the_error()
    {
        // No rule folder is served here, so the missing text has to be reported without one.
        var files = ConfigFiles();
        files.Remove("mount/role_009.json");

        var error = Assert.Throws<ConfigException>(Instantiate(files).Initialize);
        Assert.Equal("mount/role_009: the configuration bundle has no such text.", error.Message);
    }

    /// <summary>The sample rules served as the package, without the maps, whose information needs the map tables loaded.</summary>
    private static RuleFolder ServedRules()
    {
        // The map files go before Serve is called, so that the package is served without them. The
        // caller owns the returned folder and keeps it until Initialize has run.
        var rules = new RuleFolder();
        foreach (var map in Directory.EnumerateFiles(Path.Combine(rules.Root, "Map")))
        {
            File.Delete(map);
        }

        rules.Serve();
        return rules;
    }

    /// <summary>
    /// Keys are paths relative to the config folder with forward slashes on every platform, such as
    /// "mount/role_002.json", which is how the tests pick a file to cut or remove.
    /// </summary>
    private static Dictionary<string, string> ConfigFiles() =>
        Directory.EnumerateFiles(ShippedHeroDocuments.ConfigFolder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) is not ("readme.txt" or "bundle.json"))
            .ToDictionary(f => Path.GetRelativePath(ShippedHeroDocuments.ConfigFolder, f).Replace('\\', '/'), File.ReadAllText, StringComparer.Ordinal);

    /// <summary>Packs the files as the "config" bundle, loads it and builds its configuration object.</summary>
    private static ConfigData Instantiate(Dictionary<string, string> files)
    {
        // Component types are registered before the template is instantiated, because that is when
        // the ConfigData component is made. Initialize is left to the caller, so a test can expect
        // it to throw.
        GameComponentTypes.Register();
        var assets = files.Keys.Select(path =>
        {
            var (name, kind) = AssetFileKinds.Of(path);
            return new BundleManifestAsset(name, kind, path);
        }).ToList();
        var bytes = BundleWriter.Write(new BundleManifest("config", [], assets), files.ToDictionary(f => f.Key, f => System.Text.Encoding.UTF8.GetBytes(f.Value)));
        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        return bundle.LoadAsset<Template>("ConfigData")!.Instantiate().GetComponent<ConfigData>()!;
    }
}
