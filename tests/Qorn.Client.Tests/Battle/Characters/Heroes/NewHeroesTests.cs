/*
 * Loads the shipped rule tables into the shared config, sets up a small battle world and checks
 * the newer heroes in it. The constructor prepares config, floor, camera and respawn points; a
 * test then sends a create signal to a game model and runs some frames before it looks at the
 * hero. Expected skills and heights come from RoleRows, the same table read as plain XML, so they
 * do not depend on the game's own parsing. The weapon test uses a WeaponRig, and the thrown skill
 * test takes its model from the game manager instead of m_model.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Weapons;
using Qorn.Engine.Rendering;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

/// <summary>
/// The shotgun, electric master, engineer, guardian, grenadier and pyro from the shipped tables: each is born in the
/// battle with its own weapon, its three skills and a body of its own, and its weapon fires and reports its hits.
/// </summary>
public sealed class NewHeroesTests : IDisposable
{
    private const uint Me = BattleWorld.Me;
    private const uint MyHero = 7;

    /// <summary>
    /// Static, so the file is parsed once and shared by the tests, which only read it.
    /// </summary>
    private static readonly XElement[] RoleRows = [.. XDocument.Load(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")).Descendants("Role")];

    /// <summary>
    /// Field initializers run before the constructor body, so the world exists by the time the
    /// constructor adds scene objects.
    /// </summary>
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;

    /// <summary>
    /// Runs anew for each test case. Much of what it sets is shared through singletons and statics,
    /// so it is set again here rather than relied on from an earlier test.
    /// </summary>
    public NewHeroesTests()
    {
        var config = ConfigManager.Instance.GetDataConfig();
        config.LoadRoleConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")));
        config.LoadWeaponConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml")));
        config.LoadCameraConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "CameraConfig.xml")));
        CharacterBodyTypes.Register();
        ShippedHeroDocuments.Load();
        HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
        PhysicsLayer.ApplyCollisionMatrix();
        RunningBattle.LocalPlayerId = Me;
        var floor = new SceneObject("floor") { Layer = PhysicsLayer.Terrain };
        // One unit thick and centred half a unit down, the floor has its top at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        new SceneObject("Main Camera").AddComponent<Camera>();
        var spawn = new SceneObject("spawn").Transform;
        var points = new SceneObject("respawn points").AddComponent<RespawnPoints>();
        foreach (var team in Enum.GetValues<TeamType>())
        {
            // Every team gets the same single point under key 0, so a hero of any team has a place
            // to be born.
            points.teamRespawnPoints[team] = new Dictionary<int, List<Transform>> { [0] = [spawn] };
        }

        PlayerRespawnManager.Instance.respawnPoints = points;
        // Always choosing index 0 takes chance out of the respawn and fits the one-entry lists
        // above.
        PlayerRespawnManager.Instance.pick = static _ => 0;
        m_model = new RacePoint();
        m_model.RegisterSignalHandler();
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Pairs a role with the exact class of its weapon. The hero choice test takes its roles from
    /// here too, so a row added here must also be offered in the list.
    /// </summary>
    public static TheoryData<Role.RoleType, Type> Heroes => new()
    {
        { Role.RoleType.RoleShotgun, typeof(WeaponShotgunGun) },
        { Role.RoleType.RoleElectricMaster, typeof(WeaponElectricMaster) },
        { Role.RoleType.RoleEngineer, typeof(WeaponEngineerGun) },
        { Role.RoleType.RoleGuardianSupporter, typeof(WeaponGuardianSupporter) },
        { Role.RoleType.RoleGrenadeLauncher, typeof(WeaponGrenadeLauncher) },
        { Role.RoleType.RolePyro, typeof(WeaponPlayerSubmachineGun) },
    };

    /// <summary>
    /// Single throws when a role has no row or more than one, so a broken table fails at once.
    /// </summary>
    private static XElement Row(Role.RoleType role) => RoleRows.Single(r => (int)r.Attribute("id")! == (int)role);

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Each_is_born_with_its_own_weapon_and_the_three_skills_of_its_row(Role.RoleType role, Type weaponClass)
    {
        m_model.ProcessSignal(BattleWorld.Create(Me, MyHero, role));
        // The actor is looked up only after these frames, which give the create signal time to
        // turn into a hero with its weapon and skills.
        m_world.Frames(m_model, 6);
        var hero = Assert.IsAssignableFrom<Hero>(m_model.LocalPlayerActor!.Character);

        Assert.Equal((uint)role, hero.Context.CharacterId);
        var weapon = hero.Context.Weapon!;
        // Compares the exact type, so a weapon of a derived class fails too.
        Assert.Equal(weaponClass, weapon.GetType());
        // Holds the rule that a role and its weapon category share one number; a renumbering of
        // either enum breaks it.
        Assert.Equal((WeaponCategory)(int)role, weapon.weaponInfo!.category);
        var kit = Row(role).Element("Skills")!.Elements("Skill").Select(s => (Skill.enSkillType)(int)s.Attribute("id")!).ToList();
        Assert.Equal(3, kit.Distinct().Count());
        // Compares in order: the manager's list must follow the order of the Skill elements in the
        // row, not just hold the same three.
        Assert.Equal(kit, hero.Context.SkillsManager!.m_skillList.Select(s => s!.m_SkillType));

        // Its capsule is the height its row gives, within a hero's sane range.
        var height = float.Parse(Row(role).Elements("Property").Single(p => (string?)p.Attribute("key") == "CharHeight").Attribute("value")!.Value, CultureInfo.InvariantCulture);
        Assert.InRange(height, 1.6f, 2.2f);
        Assert.Equal(height, hero.Context.Get(CharacterKeys.Height), 3);
    }

    [Fact]
    public void The_hero_choice_offers_every_new_hero_in_its_class()
    {
        var all = Qorn.Ui.HeroListPanel.GetHeroList([Role.HeroClass.Offence, Role.HeroClass.Defender, Role.HeroClass.Tank, Role.HeroClass.Support]);
        // The first set is the required part; the panel may offer other heroes as well.
        Assert.Superset(Heroes.Select(h => (Role.RoleType)h[0]).ToHashSet(), all.ToHashSet());
        Assert.Contains(Role.RoleType.RolePyro, Qorn.Ui.HeroListPanel.GetHeroList([Role.HeroClass.Tank]));
        Assert.Contains(Role.RoleType.RoleGuardianSupporter, Qorn.Ui.HeroListPanel.GetHeroList([Role.HeroClass.Support]));
        // Shows that the class argument really filters, since a list that ignored it would pass
        // the checks above.
        Assert.DoesNotContain(Role.RoleType.RolePyro, Qorn.Ui.HeroListPanel.GetHeroList([Role.HeroClass.Support]));
    }

    [Fact]
    public void Every_hero_of_the_tables_wears_a_look_of_its_own()
    {
        var roles = RoleRows.Select(r => (Role.RoleType)(int)r.Attribute("id")!).ToList();
        // Adding a role to the table means raising this count and giving the role its own style.
        Assert.Equal(13, roles.Count);
        var styles = roles.Select(HeroBodyStyles.For).ToList();
        Assert.Equal(roles.Count, styles.Distinct().Count());

        // Two of the new ones side by side share no colour but the team's.
        var shared = new[] { HeroBodyStyle.TeamColor(Side.Comrade), HeroBodyStyles.Pyro.Paint(HeroBodyPaint.Dark, Side.Self), HeroBodyStyles.ElectricMaster.Paint(HeroBodyPaint.Dark, Side.Self) };
        // Inactive renderers are included, so a part that starts hidden cannot bring in a shared
        // colour unnoticed.
        HashSet<Color> Colors(Role.RoleType role) =>
            [.. HeroBodyBuilder.Build(role, Side.Comrade, 1.9f, null).GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Color)];
        // Except drops the permitted overlap, the comrade team colour and the Dark paint of either
        // style; whatever is left is a clash.
        Assert.Empty(Colors(Role.RoleType.RolePyro).Intersect(Colors(Role.RoleType.RoleElectricMaster)).Except(shared));
    }

    /// <summary>
    /// The report each new hero's weapon sends for an enemy 8 m ahead in its sights; the pyro's flame gun, built from
    /// its type, sends none. (The electric master's beam reports only once it has locked on: its own tests show it.)
    /// </summary>
    [Theory]
    [InlineData(WeaponCategory.ShotgunGun, typeof(ReportShotgunShootParam))]
    [InlineData(WeaponCategory.EngineerGun, typeof(ReportEngineerExplodeParam))]
    [InlineData(WeaponCategory.GuardianSupporterGun, typeof(ReportGuardianShootParam))]
    [InlineData(WeaponCategory.GrenadeLauncherGun, typeof(ReportLauncherGrenadeExplodeParam))]
    [InlineData(WeaponCategory.PyroGun, null)]
    public void Each_new_weapon_fires_at_an_enemy_in_its_sights_and_reports_the_hit(WeaponCategory category, Type? report)
    {
        using var rig = new WeaponRig(category);
        // The box is 2 high around y = 0, so its bottom at -1 meets the top of the terrain below,
        // which is 1 thick around -1.5.
        WeaponRig.Box(new Vector3(0f, 0f, 8f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);
        WeaponRig.Box(new Vector3(0f, -1.5f, 10f), new Vector3(40f, 1f, 40f), PhysicsLayer.Terrain);
        rig.Host.RunFrames(1);

        rig.ShootWhenReady();
        // Waits up to 120 frames, since some reports come only after a projectile has travelled,
        // and stops as soon as the report is there. With a null report the loop does not run.
        for (var i = 0; i < 120 && report != null && !rig.Sent.Any(p => p.GetType() == report); i++)
        {
            rig.Frame();
        }

        // Asked of every category. For the pyro it is the only message that must appear, so a
        // weapon that sent nothing cannot pass.
        Assert.Contains(rig.Sent.OfType<ObjMessageParam>(), m => m.m_msg_id == 14);
        if (report == null)
        {
            // Matches by name prefix, so a report of any kind fails the pyro, not just one listed
            // above.
            Assert.DoesNotContain(rig.Sent, p => p.GetType().Name.StartsWith("Report", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(rig.Sent, p => p.GetType() == report);
        }
    }

    /// <summary>The flare and the frag grenade, each pressed and let go on the hero whose row carries it (offline).</summary>
    [Theory]
    [InlineData(Skill.enSkillType.FragGrenade)]
    [InlineData(Skill.enSkillType.Flare)]
    public void The_hero_that_carries_a_thrown_skill_throws_its_item(Skill.enSkillType type)
    {
        // Set before the game is created; the thrown item's id is expected to be a local one at
        // the end.
        GameInitData.Instance.isOnline = false;
        Qorn.Client.Tests.Battle.Skills.SampleSkills.Load();
        ConfigsLoader.FindOrCreate().LoadSummonsConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Skills", "Summons.xml")));
        // Relies on exactly one role carrying the skill; giving it to a second hero makes Single
        // throw.
        var carrier = RoleRows.Single(r => r.Element("Skills")!.Elements("Skill").Any(s => (int)s.Attribute("id")! == (int)type));

        // The battle's own model, which the skill nodes find their owner through.
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var model = game.GameModel!;
        model.ProcessSignal(BattleWorld.Create(Me, MyHero, (Role.RoleType)(int)carrier.Attribute("id")!));
        m_world.Frames(model, 6);
        var hero = Assert.IsAssignableFrom<Hero>(model.LocalPlayerActor!.Character);
        var skill = hero.Context.SkillsManager!.GetSkillByType(type)!;
        // Checked first, so a skill whose document failed to load is reported as that and not as a
        // missing item.
        Assert.Null(skill.LoadError);
        // With nothing there beforehand, the one item found later must come from this throw.
        Assert.Empty(Items(type));

        // Press and release lie two frames apart, so the skill is updated while held; three more
        // frames follow the release before the scene is searched.
        skill.Excute(hero.Context);
        m_world.Frames(model, 2);
        skill.Release(hero.Context);
        m_world.Frames(model, 3);

        var (owner, id) = Assert.Single(Items(type));
        Assert.Same(hero, owner);
        Assert.True(LocalUniqueIds.IsLocalId(id));
    }

    /// <summary>The live items of that skill's kind in the scene: its owner and its id.</summary>
    private static List<(Character? Owner, uint Id)> Items(Skill.enSkillType type)
    {
        var roots = new List<SceneObject>();
        Qorn.Engine.EngineWorld.Current.ActiveScene.GetRootObjects(roots);
        return type == Skill.enSkillType.FragGrenade
            ? [.. roots.SelectMany(r => r.GetComponentsInChildren<GrenadeItem>(includeInactive: true)).Where(i => !i.Deleted).Select(i => (i.Character, i.UniqueId))]
            : [.. roots.SelectMany(r => r.GetComponentsInChildren<SkillItem>(includeInactive: true)).Where(i => !i.Deleted).Select(i => (i.Character, i.UniqueId))];
    }
}
