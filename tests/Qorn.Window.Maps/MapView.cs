using System.Globalization;
using System.Numerics;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using VelmoraGame.ResourceManagement;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Window.Maps;

/// <summary>
/// Loads a map the way a battle does: its rule tables and map information, its scene from its bundle through
/// the bundle manager (<see cref="MapCreator"/>), its elements, the respawn index; then puts the scene's main
/// camera at a respawn point of the chosen side and opens that side's first strongholds.
/// </summary>
public sealed class MapView : Behaviour
{
    private Options m_options = new();
    private MapCreator? m_creator;
    private int m_step;

    public string? Failure { get; private set; }

    /// <summary>True from the frame the map, its elements and the view are in place: what counted runs wait for.</summary>
    public bool IsReady => m_step == 2 && Failure == null;

    /// <summary>Called once, in the frame the view becomes ready.</summary>
    public System.Action? Ready { get; set; }

    public static MapView Start(Options options)
    {
        var holder = new SceneObject("Map view");
        SceneObject.KeepAcrossSceneLoads(holder);
        var view = holder.AddComponent<MapView>();
        view.m_options = options;
        try
        {
            view.Prepare();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ConfigException or AssetLoadException)
        {
            view.Failure = e.Message;
        }

        return view;
    }

    protected override void Update()
    {
        if (Failure != null)
        {
            return;
        }

        switch (m_step)
        {
            case 0:
                m_creator = new MapCreator(MapInfoManager.Instance.GetMapId(m_options.MapModeId));
                m_creator.Initialize();
                m_step = 1;
                break;
            case 1 when m_creator!.IsDone():
                MapInfoManager.Instance.CreateMapElements(m_options.MapModeId);
                PlayerRespawnManager.Instance.Init();
                // The middle point of the stronghold, so every run shows the same view.
                PlayerRespawnManager.Instance.pick = static count => count / 2;
                PlaceCamera();
                OpenOwnStrongholds();
                ColourPoints();
                PlaceHero();
                if (m_options.BattleHud is { } state && Hero?.Hero is { } hero)
                {
                    BattleHudView.Start(Path.Combine(RepoRoot(), "content"), m_options.MapModeId, state, m_options.Frames, hero);
                }
                else if (m_options.ModeHud)
                {
                    ModeHudView.Show(Path.Combine(RepoRoot(), "content"), m_options.MapModeId);
                }

                m_step = 2;
                if (Failure == null)
                {
                    Ready?.Invoke();
                }

                break;
        }
    }

    private void Prepare()
    {
        GameComponentTypes.Register();
        var content = Path.Combine(RepoRoot(), "content");
        var rules = Path.Combine(content, "rules");
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(rules, "data.json")), File.ReadAllText(Path.Combine(rules, "index.json")));
        MapInfoManager.Instance.Load(Directory.GetFiles(Path.Combine(rules, "Map"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText));

        QORNGameManager.Instance.CreateRoom(new NotifyGameInfoSignal { m_room_id = "map view", m_group_id = m_options.Team });
        // Without a data server the local player's id is 0; the room puts it on the chosen side.
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = 0, group_id = m_options.Team });

        var installed = new LocalResourceManifest();
        var bundles = new AssetBundleManifest();
        var folder = BundleFolder;
        Directory.CreateDirectory(folder);
        foreach (var source in Directory.GetDirectories(Path.Combine(content, "bundles", "map")))
        {
            var name = "map/" + Path.GetFileName(source);
            var dependencies = name == MapElementBundle ? Array.Empty<string>() : [MapElementBundle];
            var path = Path.Combine(folder, Path.GetFileName(source) + ".bundle");
            var bytes = Pack(name, dependencies, source);
            File.WriteAllBytes(path, bytes);
            installed.resources[name] = new LocalResourceData { path = path, size = (ulong)bytes.Length, encrypType = EncryptType.None, hash = "view" };
            bundles.assetBundles[name] = new AssetBundleData { resource = name, dependencies = [.. dependencies] };
        }

        byte[]? effects = null;
        if (m_options.HeroRole != 0)
        {
            // Shots show their muzzle flashes, trails and impacts through the effect player, from the effect bundle.
            var path = Path.Combine(folder, "effect.bundle");
            var bytes = effects = Pack("effect", [], Path.Combine(content, "bundles", "effect"));
            File.WriteAllBytes(path, bytes);
            installed.resources["effect"] = new LocalResourceData { path = path, size = (ulong)bytes.Length, encrypType = EncryptType.None, hash = "view" };
            bundles.assetBundles["effect"] = new AssetBundleData { resource = "effect", dependencies = [] };
        }

        LocalAssetBundleManager.Initialize(new LocalAssetBundleManifest(installed, bundles));

        if (m_options.HeroRole != 0)
        {
            var config = ConfigManager.Instance.GetDataConfig();
            config.LoadRoleConfigData(File.ReadAllText(Path.Combine(rules, "RoleConfig.xml")));
            config.LoadWeaponConfigData(File.ReadAllText(Path.Combine(rules, "WeaponConfig.xml")));
            if (m_options.Weapon is { } weapon && config.GetRoleConfig((Role.RoleType)m_options.HeroRole) is { } role)
            {
                role.weaponCategories.Clear();
                role.weaponCategories.Add((WeaponCategory)weapon);
            }

            Qorn.Fx.EffectTemplateTypes.Register();
            Qorn.Fx.EffectPlayerHelper.Initialize();
            if (AssetBundle.LoadFromMemory(effects!) is { } effectBundle)
            {
                PreloadEffects(effectBundle);
            }
            // The heroes' skills read their trees from the skill files the skill list names.
            var skills = Path.Combine(rules, "Skills");
            foreach (var skill in System.Xml.Linq.XDocument.Load(Path.Combine(skills, "SkillLists.xml")).Root!.Elements("Skill"))
            {
                var index = int.Parse((string)skill.Attribute("index")!, CultureInfo.InvariantCulture);
                DataConfigsManager.Instance.skillConfigList[(Skill.enSkillType)index] = File.ReadAllText(Path.Combine(skills, (string)skill.Attribute("name")! + ".xml"));
            }

            // The hero bodies stand on the mount points the configuration bundle ships.
            HeroBodyDocuments.LoadSources(Path.Combine(content, "bundles", "config"));

            // The hero bodies play the animator of their own bundle.
            AssetBundle.LoadFromMemory(Pack(HeroBodyBuilder.ControllerBundle, [], Path.Combine(content, "bundles", HeroBodyBuilder.ControllerBundle)));
        }
    }

    private const string MapElementBundle = "map/elements";

    /// <summary>Where the map's bundles are packed for this run; the program removes it when it ends.</summary>
    public static string BundleFolder { get; } = Path.Combine(Path.GetTempPath(), "qorn-map-view-" + Environment.ProcessId);

    /// <summary>A bundle container of the folder's files, named as the content builder names them.</summary>
    private static byte[] Pack(string name, IReadOnlyList<string> dependencies, string folder)
    {
        var assets = new List<BundleManifestAsset>();
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            var entry = Path.GetFileName(file);
            if (entry == "bundle.json")
            {
                continue;
            }

            var (asset, kind) = AssetFileKinds.Of(entry);
            assets.Add(new BundleManifestAsset(asset, kind, entry));
            entries.Add(entry, File.ReadAllBytes(file));
        }

        return BundleWriter.Write(new BundleManifest(name, dependencies, assets), entries);
    }

    private void PlaceCamera()
    {
        var camera = SceneObject.Find("Main Camera");
        var spawn = PlayerRespawnManager.Instance.GetRespawnPointForReborn(m_options.Team, 0, 0);
        if (camera == null || spawn == null)
        {
            Failure = camera == null ? "the map scene has no Main Camera" : "the map has no respawn point for that side";
            return;
        }

        camera.Transform.Position = spawn.Position + new Vector3(0f, 1.9f, 0f);
        camera.Transform.Rotation = spawn.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 6f / 180f);
    }

    /// <summary>With a role asked for, the local hero stands at the spawn point and the camera looks through its eyes.</summary>
    private void PlaceHero()
    {
        if (m_options.HeroRole == 0 || Failure != null)
        {
            return;
        }

        var spawn = PlayerRespawnManager.Instance.GetRespawnPointForReborn(m_options.Team, 0, 0)!;
        // As the battle scene does: impacts, blasts and lines that belong to no object play on this root.
        Qorn.Fx.MiscSceneEffectRoot.Instance.CreateRootObject(0);
        // The local hero's weapon aims through the scene's camera, as in a battle.
        SniperZoomCamera.MainCamera ??= FpsCameraScript.FindSceneMainCamera();
        if (m_options.FireAt != null)
        {
            PlaceDummy(spawn.Position + Vector3.Transform(new Vector3(0f, 0f, 6f), spawn.Rotation));
        }

        Hero = HeroView.Start((Role.RoleType)m_options.HeroRole, spawn.Position, spawn.Rotation, m_options.Walk, m_options.ZoomAt, m_options.Touch, m_options.SkillAt, m_options.FireAt);
        Hero.ReportLook = m_options.ReportLook;
        Hero.Crosshair = m_options.Crosshair is > 0 and var category ? (WeaponCategory)category : null;
        Hero.SkillCrosshairAt = m_options.SkillCrosshairAt;
        if (m_options.Enemy)
        {
            HeroView.StandFoe(spawn.Position + Vector3.Transform(new Vector3(0f, 0f, 7f), spawn.Rotation), spawn.Rotation);
        }
    }

    public HeroView? Hero { get; private set; }

    /// <summary>
    /// The window opens its bundles without the game's resource service, whose loads wait for that service's own
    /// start; the effect templates are therefore read at once, as the game's preload step leaves them.
    /// </summary>
    private static void PreloadEffects(AssetBundle bundle)
    {
        for (var index = 0; ; index++)
        {
            string id;
            try
            {
                id = Qorn.Fx.EffectPlayerHelper.GetEffectDataId(index);
            }
            catch (KeyNotFoundException)
            {
                return;
            }

            if (Qorn.Fx.EffectPlayerHelper.GetEffectData(id).assetBundle is { Count: >= 2 } names)
            {
                Preload.AddEffectPrefab(id, bundle.LoadAsset<Template>(names[1]));
            }
        }
    }

    /// <summary>An enemy-coloured dummy in the line of fire, so shots land near enough to show their impacts.</summary>
    private static void PlaceDummy(Vector3 feet)
    {
        var dummy = new SceneObject("Target dummy") { Layer = PhysicsLayer.EnemyPlayer };
        dummy.Transform.Position = feet + new Vector3(0f, 1.5f, 0f);
        dummy.Transform.LocalScale = new Vector3(1.4f, 3f, 1f);
        dummy.AddComponent<BoxCollider>().Size = Vector3.One;
        dummy.AddComponent<UniqueIdScript>().Id = 99;
        var renderer = dummy.AddComponent<Qorn.Engine.Rendering.MeshRenderer>();
        renderer.Primitive = Qorn.Engine.Rendering.PrimitiveKind.Cube;
        renderer.Color = new Qorn.Engine.Rendering.Color(0.85f, 0.2f, 0.2f, 1f);
    }

    private void OpenOwnStrongholds()
    {
        var maps = MapInfoManager.Instance;
        foreach (var element in maps.GetMapElements("TeamStronghold"))
        {
            var obj = maps.GetMapElementGo(maps.GetMapElementId(element));
            var own = element.GetIntExtraData("team", 0) == m_options.Team && element.GetIntExtraData("index", 0) == 0;
            MapElementMessage.Send<IOpenCloseHandler>(obj, h =>
            {
                if (own)
                {
                    h.Open();
                }
                else
                {
                    h.Close(false);
                }
            });
        }
    }

    /// <summary>
    /// The points as their mode shows them when the battle starts: the race point neutral; of the attack and
    /// defence areas the first held by the defenders and the later ones not yet shown.
    /// </summary>
    private void ColourPoints()
    {
        var maps = MapInfoManager.Instance;
        var attackDefense = maps.GetMapInfo(m_options.MapModeId)?.mode == ModeType.Mode2;
        foreach (var element in maps.GetMapElements("ResourcePoint"))
        {
            var obj = maps.GetMapElementGo(maps.GetMapElementId(element));
            var first = element.GetIntExtraData("Order", 0) == 1;
            var color = !attackDefense ? ResourcePointColor.Grey
                : PointStateSteps.GetColor(JoinBattleRoomSuccessCmd.Purpose.kDefenser, (JoinBattleRoomSuccessCmd.Purpose)m_options.Team);
            MapElementMessage.Send<IChangeResourcePointColorHandler>(obj, h => h.ChangeColor(color));
            if (attackDefense && !first)
            {
                MapElementMessage.Send<IOpenCloseHandler>(obj, static h => h.Close(true));
            }
        }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Qorn.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new IOException("The map view runs from inside the repository, to find content/.");
    }

    public sealed class Options
    {
        public int MapModeId { get; set; } = 101;

        /// <summary>A role id: the local hero of that role on the map, seen through its eyes; 0 for the bare map.</summary>
        public int HeroRole { get; set; }

        /// <summary>The hero plays the scripted walk instead of reading the mouse and keyboard.</summary>
        public bool Walk { get; set; }

        /// <summary>The hero frame at which the view zooms as a raised scope does; none keeps the open view.</summary>
        public int? ZoomAt { get; set; }

        /// <summary>Shows the on-screen sticks and drag plane, as the touch setting does.</summary>
        public bool Touch { get; set; }

        /// <summary>The hero view reports its pitch for a test moving the real mouse.</summary>
        public bool ReportLook { get; set; }

        /// <summary>The hero's frame at which its first skill is pressed; it is let go two frames later.</summary>
        public int? SkillAt { get; set; }

        public byte Team { get; set; } = 1;

        /// <summary>A weapon category the hero carries instead of its role's own.</summary>
        public int? Weapon { get; set; }

        /// <summary>The hero frame from which the fire button is held; none never fires.</summary>
        public int? FireAt { get; set; }

        /// <summary>Lays the mode band of the map's mode over the view.</summary>
        public bool ModeHud { get; set; }

        /// <summary>A foe stands seven metres ahead of the hero, facing the same way.</summary>
        public bool Enemy { get; set; }

        /// <summary>The weapon category whose crosshair shows instead of the hero's own.</summary>
        public int? Crosshair { get; set; }

        /// <summary>The whole battle HUD held at one moment ("fight", "dead", "end", "end-team", "end-mvp", "end-score", "end-player"); needs a hero.</summary>
        public string? BattleHud { get; set; }

        /// <summary>The frames the view runs once it is ready (the run's last frames are timed from it).</summary>
        public int Frames { get; set; }

        /// <summary>The hero frame at which the cluster bomb's aiming crosshair shows.</summary>
        public int? SkillCrosshairAt { get; set; }
    }
}
