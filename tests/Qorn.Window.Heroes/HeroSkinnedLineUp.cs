using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Window.Heroes;

/// <summary>
/// Shown heroes with skinned limbs, seen three-quarters from the side so the knees and shoulders show their bend:
/// two running and one standing, with a battle body of boxes running beside them to compare.
/// </summary>
public static class HeroSkinnedLineUp
{
    /// <summary>Where each body stands, left to right in the picture, and whether its limbs are skinned.</summary>
    public static readonly (Role.RoleType Role, float X, bool Running, bool Skinned)[] Places =
    [
        (Role.RoleType.RoleHellStriker, -2.4f, true, false),
        (Role.RoleType.RoleMegaBazooka, -0.8f, true, true),
        (Role.RoleType.RoleMedic, 0.8f, true, true),
        (Role.RoleType.RoleGatling, 2.4f, false, true),
    ];

    public static void Build(AnimatorController controller)
    {
        RenderSettings.AmbientColor = Color.FromBytes(96, 104, 126);
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(-4.4f, 1.4f, -2.6f);
        camera.Transform.LookAt(new Vector3(0.2f, 0.85f, 0f), Vector3.UnitY);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 45f;
        view.ClearColor = HeroLineUp.Sky;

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

        foreach (var (role, x, running, skinned) in Places)
        {
            var body = HeroBodyBuilder.Build(role, Side.Self, 1.8f, controller, $"{role} {(skinned ? "skinned" : "boxes")}");
            if (skinned)
            {
                HeroSkinnedLimbs.PutOn(body);
            }

            body.Transform.Position = new Vector3(x, 0f, 0f);
            body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            if (running)
            {
                GameActor.Get(body).ModelAnimator!.SetBool("IsMove", true);
            }
        }
    }
}
