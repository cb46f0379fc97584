using System.Numerics;
using QORN;
using Qorn.Engine.Rendering;
using Shape = Qorn.Engine.Rendering.PrimitiveKind;

namespace Qorn.Battle;

/// <summary>
/// The weapons' models and the projectiles' bodies, built from lit primitives like the hero bodies. A weapon model
/// is an actor object with its model below it, already loaded; its origin is the grip, its barrel points along +Z,
/// and its "weapon" avatar holds the "muzzle" point at the barrel's mouth, where flashes and shots leave.
/// </summary>
public static class WeaponModels
{
    public const string StrikerRifle = "weapon_striker_rifle";
    public const string NeedleGun = "weapon_needle_gun";
    public const string MegaBazooka = "weapon_megabazooka";
    public const string Gatling = "weapon_gatling";
    public const string AssassinKnife = "weapon_assassin_knife";
    public const string BigShieldFist = "weapon_bigshield_fist";
    public const string ElectricGun = "weapon_electric_gun";
    public const string GhostRifle = "weapon_ghost_rifle";
    public const string ScatterGun = "weapon_scatter_gun";
    public const string GrenadeTube = "weapon_grenade_launcher";
    public const string FlameGun = "weapon_flame_gun";

    public const string RocketBullet = "bullet_rocket";
    public const string NeedleBullet = "bullet_needle";
    public const string TracerBullet = "bullet_tracer";

    /// <summary>The avatar and point of every model's barrel mouth.</summary>
    public const string MuzzleAvatarId = "weapon";
    public const string MuzzlePointId = "muzzle";

    private static readonly Color Gunmetal = new(0.2f, 0.21f, 0.24f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    /// <summary>Every weapon model this builder knows, for the content checks.</summary>
    public static IReadOnlyList<string> WeaponIds { get; } = [StrikerRifle, NeedleGun, MegaBazooka, Gatling, AssassinKnife, BigShieldFist, ElectricGun, GhostRifle, ScatterGun, GrenadeTube, FlameGun];

    /// <summary>The model of that id, loaded; null for an id no weapon uses.</summary>
    public static SceneObject? Build(string modelId, string name)
    {
        var made = Parts(modelId?.Trim() ?? string.Empty);
        if (made is not { } model)
        {
            return null;
        }

        var actorObject = new SceneObject(name);
        // The model object sits at the muzzle, with the parts set back by as much: effects played on the model's
        // actor (a looping gatling flash, a model's light) then show at the barrel's mouth, not inside the grip.
        var modelObject = new SceneObject(HeroBodyBuilder.ModelName);
        modelObject.Transform.SetParent(actorObject.Transform, false);
        modelObject.Transform.LocalPosition = model.Muzzle;
        foreach (var (part, color) in model.Parts)
        {
            HeroBodyBuilder.AddMesh(modelObject.Transform, part with { Position = part.Position - model.Muzzle }, color);
        }

        MountPointAvatar.Generate(actorObject, new MountPointAvatarData
        {
            id = MuzzleAvatarId,
            points = { [MuzzlePointId] = new MountPointData { id = MuzzlePointId, localPosition = model.Muzzle } },
        });
        var actor = GameActor.Get(actorObject);
        actor.id = name;
        actor.SetActorGameObject(modelObject);
        actor.SetInited();
        return actorObject;
    }

    /// <summary>
    /// Puts the role's weapon (the first model of its first weapon) in the right hand of a body built by
    /// <see cref="HeroBodyBuilder"/>, for the screens that show a hero without a battle weapon; a role without a
    /// weapon model keeps its hands empty. The model answered, if any.
    /// </summary>
    public static SceneObject? HoldRoleWeapon(SceneObject body, Role.RoleType role)
    {
        ArgumentNullException.ThrowIfNull(body);
        var data = ConfigManager.Instance.GetDataConfig();
        if (data.GetRoleConfig(role) is not { weaponCategories: [var category, ..] }
            || data.GetWeaponInfo(category) is not { modelList: [var model, ..] }
            || body.Transform.Find(HeroBodyBuilder.ModelName + "/" + HeroBodyBuilder.RightHandPath) is not { } hand
            || Build(model.model, body.Name + " weapon") is not { } weapon)
        {
            return null;
        }

        weapon.Transform.SetParent(hand, false);
        foreach (var node in weapon.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            node.SceneObject.Layer = body.Layer;
        }

        return weapon;
    }

    /// <summary>Where the barrel's mouth of that model sits, in the model's space; none for an unknown id.</summary>
    public static Vector3? MuzzleOf(string modelId) => Parts(modelId?.Trim() ?? string.Empty)?.Muzzle;

    /// <summary>
    /// Gives a projectile its visible body, pointing along its flight (+Z): a rocket with a glowing tail, a
    /// needle, a tracer streak. An id without a body leaves the projectile as it is, seen only by its effects.
    /// </summary>
    public static bool AddProjectileBody(SceneObject bullet, string bulletId)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        IEnumerable<(HeroBodyPart, Color)>? parts = bulletId switch
        {
            RocketBullet =>
            [
                (Part("body", Shape.Cylinder, new(0f, 0f, 0f), new(0.12f, 0.22f, 0.12f), AlongZ), new Color(0.42f, 0.46f, 0.34f)),
                (Part("nose", Shape.Sphere, new(0f, 0f, 0.22f), new(0.12f, 0.12f, 0.2f)), new Color(0.9f, 0.3f, 0.12f)),
                (Part("fin_v", Shape.Cube, new(0f, 0f, -0.18f), new(0.02f, 0.24f, 0.1f)), Gunmetal),
                (Part("fin_h", Shape.Cube, new(0f, 0f, -0.18f), new(0.24f, 0.02f, 0.1f)), Gunmetal),
                (Part("flame", Shape.Sphere, new(0f, 0f, -0.3f), new(0.14f, 0.14f, 0.22f)), new Color(1f, 0.72f, 0.25f)),
            ],
            NeedleBullet =>
            [
                (Part("needle", Shape.Cylinder, Vector3.Zero, new(0.025f, 0.12f, 0.025f), AlongZ), new Color(0.45f, 1f, 0.6f)),
            ],
            TracerBullet =>
            [
                (Part("streak", Shape.Cylinder, new(0f, 0f, -0.35f), new(0.018f, 0.35f, 0.018f), AlongZ), new Color(1f, 0.86f, 0.45f)),
            ],
            _ => null,
        };
        if (parts == null)
        {
            return false;
        }

        foreach (var (part, color) in parts)
        {
            var mesh = HeroBodyBuilder.AddMesh(bullet.Transform, part, color);
            mesh.Layer = bullet.Layer;
        }

        return true;
    }

    private sealed record Model(Vector3 Muzzle, IReadOnlyList<(HeroBodyPart Part, Color Color)> Parts);

    private static HeroBodyPart Part(string name, Shape shape, Vector3 position, Vector3 size, Vector3 euler = default) =>
        new(HeroBodyBuilder.ModelName, name, shape, position, size, HeroBodyPaint.Primary, euler);

    private static Model? Parts(string modelId) => modelId switch
    {
        // A compact assault rifle: receiver, magazine, stock, a short barrel and a teal sight.
        StrikerRifle => new Model(new Vector3(0f, 0.01f, 0.6f),
        [
            (Part("receiver", Shape.Cube, new(0f, 0.02f, 0.14f), new(0.07f, 0.1f, 0.32f)), Gunmetal),
            (Part("barrel", Shape.Cylinder, new(0f, 0.01f, 0.45f), new(0.035f, 0.15f, 0.035f), AlongZ), Black),
            (Part("handguard", Shape.Cube, new(0f, 0.0f, 0.36f), new(0.065f, 0.07f, 0.14f)), new Color(0.14f, 0.6f, 0.62f)),
            (Part("magazine", Shape.Cube, new(0f, -0.08f, 0.16f), new(0.05f, 0.14f, 0.07f), new(-12f, 0f, 0f)), Black),
            (Part("grip", Shape.Cube, new(0f, -0.06f, 0.02f), new(0.045f, 0.1f, 0.05f), new(15f, 0f, 0f)), Black),
            (Part("stock", Shape.Cube, new(0f, 0.0f, -0.12f), new(0.055f, 0.09f, 0.18f)), Gunmetal),
            (Part("sight", Shape.Cube, new(0f, 0.09f, 0.14f), new(0.03f, 0.04f, 0.1f)), new Color(0.14f, 0.6f, 0.62f)),
        ]),

        // A medic's needle gun: a white body with a green tank and a thin needle barrel.
        NeedleGun => new Model(new Vector3(0f, 0.02f, 0.46f),
        [
            (Part("body", Shape.Cube, new(0f, 0.02f, 0.12f), new(0.08f, 0.11f, 0.26f)), new Color(0.9f, 0.9f, 0.88f)),
            (Part("tank", Shape.Cylinder, new(0f, 0.1f, 0.1f), new(0.07f, 0.09f, 0.07f), AlongZ), new Color(0.2f, 0.75f, 0.38f)),
            (Part("barrel", Shape.Cylinder, new(0f, 0.02f, 0.36f), new(0.025f, 0.1f, 0.025f), AlongZ), Steel),
            (Part("grip", Shape.Cube, new(0f, -0.07f, 0.02f), new(0.045f, 0.1f, 0.05f), new(15f, 0f, 0f)), Gunmetal),
        ]),

        // A shoulder-fired rocket tube: a long olive tube with an orange mouth, a sight and a grip below.
        MegaBazooka => new Model(new Vector3(0f, 0.06f, 0.68f),
        [
            (Part("tube", Shape.Cylinder, new(0f, 0.06f, 0.2f), new(0.16f, 0.46f, 0.16f), AlongZ), new Color(0.36f, 0.45f, 0.24f)),
            (Part("mouth", Shape.Cylinder, new(0f, 0.06f, 0.64f), new(0.2f, 0.04f, 0.2f), AlongZ), new Color(0.95f, 0.55f, 0.12f)),
            (Part("rear", Shape.Cylinder, new(0f, 0.06f, -0.26f), new(0.19f, 0.03f, 0.19f), AlongZ), Gunmetal),
            (Part("sight", Shape.Cube, new(-0.1f, 0.12f, 0.22f), new(0.04f, 0.06f, 0.12f)), Gunmetal),
            (Part("grip", Shape.Cube, new(0f, -0.04f, 0.04f), new(0.05f, 0.12f, 0.06f), new(15f, 0f, 0f)), Black),
        ]),

        // A six-barrelled gun: a square body and a ring of barrels around a spindle.
        Gatling => new Model(new Vector3(0f, 0f, 0.74f),
        [
            (Part("body", Shape.Cube, new(0f, 0f, 0.12f), new(0.18f, 0.18f, 0.3f)), new Color(0.38f, 0.26f, 0.16f)),
            (Part("spindle", Shape.Cylinder, new(0f, 0f, 0.46f), new(0.05f, 0.28f, 0.05f), AlongZ), Steel),
            (Part("clamp", Shape.Cylinder, new(0f, 0f, 0.62f), new(0.2f, 0.02f, 0.2f), AlongZ), Gunmetal),
            .. Barrels(new Vector3(0f, 0f, 0.48f), 0.06f, 6),
            (Part("handle", Shape.Cube, new(0f, 0.13f, 0.12f), new(0.04f, 0.04f, 0.2f)), Black),
        ]),

        // A long knife held point forward: a dark grip and a violet glowing blade.
        AssassinKnife => new Model(new Vector3(0f, 0f, 0.5f),
        [
            (Part("grip", Shape.Cube, new(0f, 0f, 0.02f), new(0.05f, 0.06f, 0.14f)), Black),
            (Part("guard", Shape.Cube, new(0f, 0f, 0.1f), new(0.12f, 0.03f, 0.03f)), Steel),
            (Part("blade", Shape.Cube, new(0f, 0f, 0.3f), new(0.025f, 0.08f, 0.38f)), new Color(0.62f, 0.36f, 0.95f)),
        ]),

        // A heavy gauntlet: a yellow armoured fist with dark knuckles.
        BigShieldFist => new Model(new Vector3(0f, 0f, 0.22f),
        [
            (Part("fist", Shape.Cube, new(0f, 0f, 0.04f), new(0.22f, 0.22f, 0.24f)), new Color(0.96f, 0.78f, 0.2f)),
            (Part("knuckles", Shape.Cube, new(0f, 0.02f, 0.18f), new(0.24f, 0.08f, 0.06f)), Black),
            (Part("cuff", Shape.Cube, new(0f, 0f, -0.12f), new(0.2f, 0.2f, 0.08f)), Gunmetal),
        ]),

        // A long marksman's rifle: a slim stock, a long barrel and a glowing scope.
        GhostRifle => new Model(new Vector3(0f, 0.01f, 1.0f),
        [
            (Part("stock", Shape.Cube, new(0f, -0.01f, -0.06f), new(0.06f, 0.11f, 0.3f)), new Color(0.2f, 0.22f, 0.24f)),
            (Part("receiver", Shape.Cube, new(0f, 0.01f, 0.2f), new(0.065f, 0.08f, 0.26f)), Gunmetal),
            (Part("barrel", Shape.Cylinder, new(0f, 0.01f, 0.66f), new(0.03f, 0.34f, 0.03f), AlongZ), Black),
            (Part("scope", Shape.Cylinder, new(0f, 0.08f, 0.22f), new(0.05f, 0.13f, 0.05f), AlongZ), new Color(0.55f, 0.82f, 0.96f)),
            (Part("grip", Shape.Cube, new(0f, -0.06f, 0.04f), new(0.045f, 0.1f, 0.05f), new(15f, 0f, 0f)), Black),
        ]),

        // A beam gun: a body wound with glowing coils and a forked emitter.
        ElectricGun => new Model(new Vector3(0f, 0.02f, 0.5f),
        [
            (Part("body", Shape.Cube, new(0f, 0.02f, 0.14f), new(0.09f, 0.11f, 0.3f)), Gunmetal),
            (Part("coil_1", Shape.Cylinder, new(0f, 0.02f, 0.24f), new(0.12f, 0.02f, 0.12f), AlongZ), new Color(0.45f, 0.78f, 1f)),
            (Part("coil_2", Shape.Cylinder, new(0f, 0.02f, 0.32f), new(0.12f, 0.02f, 0.12f), AlongZ), new Color(0.45f, 0.78f, 1f)),
            (Part("prong_l", Shape.Cube, new(-0.03f, 0.02f, 0.42f), new(0.015f, 0.03f, 0.14f)), Steel),
            (Part("prong_r", Shape.Cube, new(0.03f, 0.02f, 0.42f), new(0.015f, 0.03f, 0.14f)), Steel),
            (Part("grip", Shape.Cube, new(0f, -0.07f, 0.02f), new(0.045f, 0.1f, 0.05f), new(15f, 0f, 0f)), Black),
        ]),

        // A pump scatter gun: a wide short barrel over a tube magazine and a wooden pump.
        ScatterGun => new Model(new Vector3(0f, 0.03f, 0.62f),
        [
            (Part("receiver", Shape.Cube, new(0f, 0.02f, 0.1f), new(0.08f, 0.1f, 0.24f)), Gunmetal),
            (Part("barrel", Shape.Cylinder, new(0f, 0.03f, 0.4f), new(0.06f, 0.22f, 0.06f), AlongZ), Black),
            (Part("tube", Shape.Cylinder, new(0f, -0.03f, 0.36f), new(0.045f, 0.18f, 0.045f), AlongZ), Gunmetal),
            (Part("pump", Shape.Cube, new(0f, -0.03f, 0.34f), new(0.07f, 0.06f, 0.14f)), new Color(0.55f, 0.34f, 0.18f)),
            (Part("grip", Shape.Cube, new(0f, -0.06f, 0.0f), new(0.045f, 0.1f, 0.05f), new(15f, 0f, 0f)), Black),
            (Part("stock", Shape.Cube, new(0f, -0.01f, -0.14f), new(0.06f, 0.1f, 0.2f)), new Color(0.55f, 0.34f, 0.18f)),
        ]),

        // A drum-fed grenade launcher: a fat short tube, a revolving drum and a folding stock.
        GrenadeTube => new Model(new Vector3(0f, 0.03f, 0.56f),
        [
            (Part("tube", Shape.Cylinder, new(0f, 0.03f, 0.34f), new(0.11f, 0.2f, 0.11f), AlongZ), new Color(0.3f, 0.34f, 0.22f)),
            (Part("drum", Shape.Cylinder, new(0f, 0f, 0.1f), new(0.16f, 0.08f, 0.16f), AlongZ), Gunmetal),
            (Part("mouth", Shape.Cylinder, new(0f, 0.03f, 0.54f), new(0.13f, 0.02f, 0.13f), AlongZ), new Color(0.95f, 0.72f, 0.2f)),
            (Part("grip", Shape.Cube, new(0f, -0.08f, 0.0f), new(0.045f, 0.1f, 0.05f), new(15f, 0f, 0f)), Black),
            (Part("stock", Shape.Cube, new(0f, 0.0f, -0.14f), new(0.03f, 0.08f, 0.2f)), Steel),
        ]),

        // A flame gun: a fuel tank slung under a long nozzle with a glowing pilot light at its mouth.
        FlameGun => new Model(new Vector3(0f, 0.02f, 0.6f),
        [
            (Part("body", Shape.Cube, new(0f, 0.02f, 0.12f), new(0.09f, 0.1f, 0.28f)), Gunmetal),
            (Part("tank", Shape.Cylinder, new(0f, -0.07f, 0.14f), new(0.1f, 0.13f, 0.1f), AlongZ), new Color(0.78f, 0.18f, 0.1f)),
            (Part("nozzle", Shape.Cylinder, new(0f, 0.02f, 0.42f), new(0.05f, 0.18f, 0.05f), AlongZ), Steel),
            (Part("pilot", Shape.Cube, new(0f, -0.02f, 0.58f), new(0.03f, 0.03f, 0.03f)), new Color(1f, 0.6f, 0.1f)),
            (Part("grip", Shape.Cube, new(0f, -0.07f, -0.02f), new(0.045f, 0.1f, 0.05f), new(15f, 0f, 0f)), Black),
        ]),
        _ => null,
    };

    private static IEnumerable<(HeroBodyPart, Color)> Barrels(Vector3 centre, float radius, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var at = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            yield return (Part("barrel_" + i, Shape.Cylinder, at, new Vector3(0.04f, 0.26f, 0.04f), AlongZ), Black);
        }
    }
}
