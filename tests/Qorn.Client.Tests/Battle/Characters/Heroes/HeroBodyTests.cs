/*
 * Checks the hero bodies that HeroBodyBuilder makes, without running a battle. One test reads the
 * animator controller's JSON for the bone paths its curves drive, and expects each path and mount
 * point on the body of every listed role. Another compares the parts and colours of two roles and
 * of two sides, and the last checks scaling by height. The tests share only the headless host,
 * which must exist while scene objects are built and is disposed after each test.
 */
using System.Text.Json;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Peers;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

public sealed class HeroBodyTests : IDisposable
{
    private static readonly string ControllerPath = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "animator", "HeroBody.controller.json");

    private readonly HeadlessHost m_host = new(0.1f);

    public void Dispose() => m_host.Dispose();

    public static TheoryData<Role.RoleType> Roles => [Role.RoleType.RoleMegaBazooka, Role.RoleType.RoleGatling, Role.RoleType.RoleHellStriker, Role.RoleType.RoleMedic,
        Role.RoleType.RoleShotgun, Role.RoleType.RoleElectricMaster, Role.RoleType.RoleEngineer, Role.RoleType.RoleGuardianSupporter, Role.RoleType.RoleGrenadeLauncher, Role.RoleType.RolePyro];

    [Theory]
    [MemberData(nameof(Roles))]
    public void Every_bone_the_hero_animator_drives_and_every_mount_point_exists_on_each_body(Role.RoleType role)
    {
        var body = HeroBodyBuilder.Build(role, Side.Comrade, 1.9f, AnimatorController.Parse(File.ReadAllText(ControllerPath), "HeroBody.controller.json"));
        var model = body.Transform.Find(HeroBodyBuilder.ModelName)!;
        // The JSON is read a second time as a plain document, so the expected paths come from the
        // curves themselves and not from what AnimatorController.Parse kept.
        using var controller = JsonDocument.Parse(File.ReadAllText(ControllerPath));
        var paths = controller.RootElement.GetProperty("clips").EnumerateArray()
            .SelectMany(c => c.GetProperty("curves").EnumerateArray()).Select(c => c.GetProperty("path").GetString()!).Distinct().ToList();
        // Assert.All passes on an empty list, so without this line a controller with no curves
        // would go unnoticed.
        Assert.NotEmpty(paths);
        Assert.All(paths, p => Assert.NotNull(model.Find(p)));
        Assert.All(new[] { HeroBodyBuilder.HeadPath, HeroBodyBuilder.RightHandPath, HeroBodyBuilder.LeftHandPath }, p => Assert.NotNull(model.Find(p)));

        // Capture starts after the build, so the empty log asserted below covers loading the
        // documents and generating the mount points.
        using var log = new LogCapture();
        ShippedHeroDocuments.Load();
        foreach (var avatar in HeroBodyBuilder.MountAvatarIds(role).Select(MountPointRepertory.Instance.Get))
        {
            var made = MountPointAvatar.Generate(body, avatar);
            // Keys are sorted on both sides because the order in which points are made does not
            // matter here.
            Assert.Equal(avatar.points.Keys.Order(), made.points.Keys.Order());
        }

        Assert.Empty(log.Lines);
        Assert.True(GameActor.Get(body).IsDone());
        Assert.Same(model.SceneObject, GameActor.Get(body).ActorGo);
        Assert.NotNull(model.SceneObject.GetComponent<Animator>()!.Controller);

        // The chest hit point rides the chest bone, so the animation carries it along.
        var chest = MountPointAvatar.Get(body, Character.BeAttackedAvatarId((uint)role))!.GetPoint("bangdian002")!;
        Assert.Equal("Chest", chest.Parent!.SceneObject.Name);
        Assert.InRange(chest.Position.Y, 1.0f, 1.7f);
    }

    private static HashSet<Color> Colors(SceneObject body) => [.. body.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Color)];

    [Fact]
    public void Each_role_wears_its_own_scheme_and_shape_and_only_the_team_parts_change_colour_with_the_side()
    {
        var rocket = HeroBodyBuilder.Build(Role.RoleType.RoleMegaBazooka, Side.Comrade, 2f, null);
        var gunner = HeroBodyBuilder.Build(Role.RoleType.RoleGatling, Side.Comrade, 2f, null);
        var team = HeroBodyStyle.TeamColor(Side.Comrade);
        // The two schemes may share just the team colour and the Gatling's dark paint; any other
        // common colour fails.
        Assert.Empty(Colors(rocket).Intersect(Colors(gunner)).Except([team, HeroBodyStyles.Gatling.Paint(HeroBodyPaint.Dark, Side.Self)]));

        string[] Parts(SceneObject body) => [.. body.GetComponentsInChildren<MeshRenderer>().Select(r => r.SceneObject.Name).Order()];
        Assert.Contains("crest", Parts(rocket));
        Assert.DoesNotContain("crest", Parts(gunner));
        Assert.Contains("drum", Parts(gunner));

        var foe = HeroBodyBuilder.Build(Role.RoleType.RoleGatling, Side.Enemy, 2f, null);
        var friend = gunner.GetComponentsInChildren<MeshRenderer>();
        var enemy = foe.GetComponentsInChildren<MeshRenderer>();
        // Zip stops at the shorter array, so equal lengths must be proved first or extra parts
        // would be dropped silently.
        Assert.Equal(friend.Length, enemy.Length);
        // Parts are paired by position, which relies on both builds adding their renderers in the
        // same order. Names are not made distinct, so a second differing part called "visor" would
        // fail the test.
        var differing = friend.Zip(enemy).Where(p => p.First.Color != p.Second.Color).Select(p => p.First.SceneObject.Name).Order().ToList();
        Assert.Equal(["team_band", "visor"], differing);
        Assert.NotEqual(HeroBodyStyle.TeamColor(Side.Self), HeroBodyStyle.TeamColor(Side.Enemy));
    }

    [Fact]
    public void The_body_is_scaled_to_the_role_height()
    {
        var tall = HeroBodyBuilder.Build(Role.RoleType.RoleGatling, Side.Self, 3.6f, null);
        var head = tall.Transform.Find(HeroBodyBuilder.ModelName + "/" + HeroBodyBuilder.HeadPath)!;
        // For a height of 3.6 the head bone must sit at about 0.86 to 0.94 of the full height.
        Assert.InRange(head.Position.Y, 3.1f, 3.4f);
    }
}
