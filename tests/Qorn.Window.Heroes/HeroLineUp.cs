using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Window.Heroes;

/// <summary>
/// A line of hero bodies on a lit yard, seen from the front: each role once as a friend (blue) and the two
/// heavy roles again as foes (red), every one animated by the hero animator, the middle pair running.
/// </summary>
public static class HeroLineUp
{
    public static readonly Color Sky = Color.FromBytes(142, 194, 232);

    /// <summary>Where each body stands, in the order they appear from the left of the picture.</summary>
    public static readonly (Role.RoleType Role, Side Side, float X, bool Running)[] Places =
    [
        (Role.RoleType.RoleHellStriker, Side.Comrade, -4.5f, false),
        (Role.RoleType.RoleMegaBazooka, Side.Comrade, -2.7f, false),
        (Role.RoleType.RoleGatling, Side.Comrade, -0.9f, true),
        (Role.RoleType.RoleMegaBazooka, Side.Enemy, 0.9f, true),
        (Role.RoleType.RoleGatling, Side.Enemy, 2.7f, false),
        (Role.RoleType.RoleMedic, Side.Enemy, 4.5f, false),
    ];

    public static void Build(AnimatorController controller)
    {
        RenderSettings.AmbientColor = Color.FromBytes(96, 104, 126);
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1.7f, -7.4f);
        camera.Transform.LookAt(new Vector3(0f, 1.05f, 0f), Vector3.UnitY);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.ClearColor = Sky;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, 20f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromBytes(255, 246, 232);
        light.Intensity = 0.85f;

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Primitive = PrimitiveKind.Plane;
        grass.Color = Color.FromBytes(128, 172, 100);

        foreach (var (role, side, x, running) in Places)
        {
            var body = HeroBodyBuilder.Build(role, side, 1.9f, controller, $"{role} {side}");
            body.Transform.Position = new Vector3(x, 0f, 0f);

            // Facing the camera, which looks along +Z.
            body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            if (running)
            {
                GameActor.Get(body).ModelAnimator!.SetBool("IsMove", true);
            }
        }
    }
}
