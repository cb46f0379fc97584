using System.Numerics;
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Window.Heroes;

/// <summary>
/// Every role of the sample rules side by side, friends and foes in turn, each turning its chest, gun hand and
/// head towards one floating target that circles in front of the line. The heroes with a kit of their own show
/// it: the striker's aircraft on its back, the big shield's shield on its left arm, the medic's drone beside it.
/// </summary>
public static class HeroAimLineUp
{
    /// <summary>The role ids of the role table, in its order.</summary>
    public static IReadOnlyList<Role.RoleType> Roles(string roleTable) =>
        XDocument.Load(roleTable).Descendants("Role")
            .Select(r => (Role.RoleType)int.Parse((string)r.Attribute("id")!, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();

    /// <summary>
    /// The game's own numbers for the bodies: the mount points and IK documents of the configuration bundle and
    /// the build records that name each role's IK data, from the sources copied beside the program.
    /// </summary>
    public static void LoadDocuments(string folder)
    {
        HeroBodyDocuments.LoadSources(Path.Combine(folder, "config"));
        Qorn.Content.ConfDataAttributeFactory.Initialize();
        Qorn.Content.ConfData.Instance.Load(File.ReadAllBytes(Path.Combine(folder, "data.json")), File.ReadAllBytes(Path.Combine(folder, "index.json")));
        CharacterDataExUtility.Initialize();
    }

    public static void Build(AnimatorController controller, IReadOnlyList<Role.RoleType> roles)
    {
        RenderSettings.AmbientColor = Color.FromBytes(96, 104, 126);
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1.8f, -7.8f);
        camera.Transform.LookAt(new Vector3(0f, 1.1f, 0f), Vector3.UnitY);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.ClearColor = HeroLineUp.Sky;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, 20f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromBytes(255, 246, 232);
        light.Intensity = 0.85f;

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(14f, 1f, 12f);
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Primitive = PrimitiveKind.Plane;
        grass.Color = Color.FromBytes(128, 172, 100);

        var target = new SceneObject("Target");
        target.AddComponent<Orbit>();
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(target.Transform, false);
        marker.Transform.LocalScale = new Vector3(0.3f);
        var ball = marker.AddComponent<MeshRenderer>();
        ball.Primitive = PrimitiveKind.Sphere;
        ball.Color = Color.FromBytes(255, 206, 64);

        var spacing = 2.1f;
        for (int i = 0; i < roles.Count; i++)
        {
            var side = i % 2 == 0 ? Side.Comrade : Side.Enemy;
            var body = HeroBodyBuilder.Build(roles[i], side, 1.9f, controller, $"{roles[i]} {side}");
            body.Transform.Position = new Vector3((i - ((roles.Count - 1) / 2f)) * spacing, 0f, 0f);
            body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            AddKit(body, roles[i], side);
            var model = GameActor.Get(body).ActorGo!;
            var aimAt = new SceneObject("_mnt_lookAtPoint");
            aimAt.Transform.SetParent(model.Transform, false);
            aimAt.AddComponent<Follow>().target = target.Transform;
            HeroBodyBuilder.SetUpIK(model, roles[i]);
        }
    }

    /// <summary>Puts a kit hero's companion where the hero carries it, on the mount points its body has.</summary>
    private static void AddKit(SceneObject body, Role.RoleType role, Side side)
    {
        var weapon = MountPointRepertory.Instance.Get(HeroBodyBuilder.WeaponAvatarId);
        var points = MountPointAvatar.Generate(body, weapon);
        SceneObject? companion = null;
        switch (role)
        {
            case Role.RoleType.RoleHellStriker:
                companion = HeroKitModels.Aircraft(side, "aircraft");
                companion.Transform.SetParent(points["back"], false);
                companion.Transform.LocalEulerAngles = new Vector3(-80f, 0f, 0f);
                break;
            case Role.RoleType.RoleBigShield:
                companion = HeroKitModels.Shield(side, "shield");
                companion.Transform.SetParent(points["hand_l"], false);
                break;
            case Role.RoleType.RoleMedic:
                companion = HeroKitModels.Drone(side, "drone");
                companion.Transform.SetParent(body.Transform, false);
                companion.Transform.LocalPosition = new Vector3(0.6f, 2.2f, -0.4f);
                break;
        }

        // The drone and the aircraft are small beside a hero; a little larger they read at this distance.
        if (companion != null && role != Role.RoleType.RoleBigShield)
        {
            companion.Transform.LocalScale = new Vector3(1.3f);
        }
    }

    /// <summary>Circles the target slowly in front of the line, so the aims visibly follow it.</summary>
    private sealed class Orbit : Behaviour
    {
        protected override void Update()
        {
            var t = EngineTime.Time * 0.6f;
            Transform.Position = new Vector3(MathF.Sin(t) * 4.2f, 2.5f + (MathF.Sin(t * 1.7f) * 0.4f), -1.5f);
        }
    }

    private sealed class Follow : Behaviour
    {
        public Transform? target;

        protected override void LateUpdate()
        {
            if (target != null)
            {
                Transform.Position = target.Position;
            }
        }
    }
}
