using System.Numerics;
using QORN;
using Qorn.Engine.Rendering;
using static Qorn.Battle.HeroBodyPaint;
using Shape = Qorn.Engine.Rendering.PrimitiveKind;

namespace Qorn.Battle;

/// <summary>
/// The look of each role with a body of its own; any other role wears the plain trooper. The hands are empty:
/// the weapon is a model of its own (<see cref="WeaponModels"/>), hung in the right hand.
/// </summary>
public static class HeroBodyStyles
{
    private const string Chest = "Root/Hips/Spine/Chest";
    private const string RightShoulder = Chest + "/RightShoulder";
    private const string LeftShoulder = Chest + "/LeftShoulder";
    private const string RightHand = RightShoulder + "/RightArm/RightHand";
    private const string Head = Chest + "/Neck/Head";

    private static readonly Vector3 AlongZ = new(90f, 0f, 0f);
    private static readonly Vector3 AlongX = new(0f, 0f, 90f);

    /// <summary>A broad rocket trooper: heavy pads, a crested helmet and a backpack.</summary>
    public static readonly HeroBodyStyle MegaBazooka = new()
    {
        Primary = new Color(0.36f, 0.45f, 0.24f),
        Secondary = new Color(0.30f, 0.30f, 0.32f),
        Accent = new Color(0.95f, 0.55f, 0.12f),
        ShoulderHalfWidth = 0.30f,
        Bulk = 1.3f,
        Parts =
        [
            new(LeftShoulder, "pad_l", Shape.Cube, new(-0.04f, 0.02f, 0f), new(0.24f, 0.14f, 0.28f), Accent),
            new(RightShoulder, "pad_r", Shape.Cube, new(0.04f, 0.02f, 0f), new(0.24f, 0.14f, 0.28f), Accent),
            new(Head, "crest", Shape.Cube, new(0f, 0.27f, -0.02f), new(0.05f, 0.08f, 0.26f), Accent),
            new(Chest, "backpack", Shape.Cube, new(0f, 0.06f, -0.2f), new(0.36f, 0.36f, 0.14f), Secondary),
        ],
    };

    /// <summary>A squat heavy gunner: a wide armoured belly, an ammunition drum on the back and goggles.</summary>
    public static readonly HeroBodyStyle Gatling = new()
    {
        Primary = new Color(0.78f, 0.62f, 0.22f),
        Secondary = new Color(0.38f, 0.26f, 0.16f),
        Accent = new Color(0.75f, 0.76f, 0.8f),
        ShoulderHalfWidth = 0.30f,
        Bulk = 1.45f,
        Parts =
        [
            new("Root/Hips/Spine", "belly_plate", Shape.Cube, new(0f, 0.06f, 0.1f), new(0.46f, 0.28f, 0.16f), Secondary),
            new(Chest, "drum", Shape.Cylinder, new(0f, 0.02f, -0.24f), new(0.36f, 0.24f, 0.36f), Accent, AlongX),
            new(Chest, "belt", Shape.Cube, new(0.12f, 0f, 0.16f), new(0.08f, 0.44f, 0.04f), Accent, new(0f, 0f, 35f)),
            new(Head, "goggles", Shape.Cube, new(0f, 0.14f, 0.12f), new(0.22f, 0.06f, 0.04f), Accent),
        ],
    };

    /// <summary>A slim assault trooper with twin jets on the back.</summary>
    public static readonly HeroBodyStyle HellStriker = new()
    {
        Primary = new Color(0.22f, 0.24f, 0.28f),
        Secondary = new Color(0.14f, 0.6f, 0.62f),
        Accent = new Color(0.9f, 0.9f, 0.92f),
        Parts =
        [
            new(Chest, "jet_l", Shape.Cylinder, new(-0.1f, 0f, -0.17f), new(0.1f, 0.18f, 0.1f), Secondary),
            new(Chest, "jet_r", Shape.Cylinder, new(0.1f, 0f, -0.17f), new(0.1f, 0.18f, 0.1f), Secondary),
        ],
    };

    /// <summary>A white medic with a green cross and an antenna pack.</summary>
    public static readonly HeroBodyStyle Medic = new()
    {
        Primary = new Color(0.92f, 0.92f, 0.9f),
        Secondary = new Color(0.2f, 0.7f, 0.35f),
        Accent = new Color(0.5f, 0.52f, 0.56f),
        Parts =
        [
            new(Chest, "cross_v", Shape.Cube, new(0f, 0.04f, 0.13f), new(0.06f, 0.18f, 0.02f), Secondary),
            new(Chest, "cross_h", Shape.Cube, new(0f, 0.04f, 0.13f), new(0.18f, 0.06f, 0.02f), Secondary),
            new(Chest, "pack", Shape.Cube, new(0f, 0f, -0.17f), new(0.28f, 0.3f, 0.12f), Accent),
            new(Chest, "antenna", Shape.Cylinder, new(0.1f, 0.32f, -0.18f), new(0.02f, 0.2f, 0.02f), Accent),
        ],
    };

    /// <summary>A lean, dark assassin: a pointed hood, a long scarf tail.</summary>
    public static readonly HeroBodyStyle PhantomAssassin = new()
    {
        Primary = new Color(0.2f, 0.16f, 0.26f),
        Secondary = new Color(0.34f, 0.26f, 0.44f),
        Accent = new Color(0.62f, 0.36f, 0.95f),
        ShoulderHalfWidth = 0.21f,
        Bulk = 0.85f,
        Parts =
        [
            new(Head, "hood", Shape.Cube, new(0f, 0.2f, -0.03f), new(0.26f, 0.2f, 0.26f), Primary),
            new(Head, "hood_tip", Shape.Cube, new(0f, 0.33f, -0.08f), new(0.12f, 0.1f, 0.12f), Primary, new(25f, 0f, 0f)),
            new(Chest, "scarf", Shape.Cube, new(0.04f, 0.18f, -0.12f), new(0.3f, 0.06f, 0.2f), Accent),
            new(Chest, "scarf_tail", Shape.Cube, new(0.1f, -0.06f, -0.2f), new(0.08f, 0.42f, 0.03f), Accent, new(-12f, 0f, -8f)),
        ],
    };

    /// <summary>A towering shield bearer: a massive frame, heavy pauldrons and a ridged helm.</summary>
    public static readonly HeroBodyStyle BigShield = new()
    {
        Primary = new Color(0.52f, 0.55f, 0.6f),
        Secondary = new Color(0.26f, 0.3f, 0.36f),
        Accent = new Color(0.96f, 0.78f, 0.2f),
        ShoulderHalfWidth = 0.34f,
        Bulk = 1.55f,
        Parts =
        [
            new(LeftShoulder, "pauldron_l", Shape.Cube, new(-0.06f, 0.04f, 0f), new(0.3f, 0.18f, 0.34f), Secondary),
            new(RightShoulder, "pauldron_r", Shape.Cube, new(0.06f, 0.04f, 0f), new(0.3f, 0.18f, 0.34f), Secondary),
            new(Head, "helm_ridge", Shape.Cube, new(0f, 0.26f, 0f), new(0.06f, 0.06f, 0.3f), Accent),
            new(Chest, "chest_plate", Shape.Cube, new(0f, 0.08f, 0.16f), new(0.5f, 0.26f, 0.06f), Secondary),
        ],
    };

    /// <summary>A lean marksman in muted grey: a peaked cap, an eyepiece and a cape over the back.</summary>
    public static readonly HeroBodyStyle GhostSniper = new()
    {
        Primary = new Color(0.4f, 0.43f, 0.38f),
        Secondary = new Color(0.2f, 0.22f, 0.24f),
        Accent = new Color(0.55f, 0.82f, 0.96f),
        ShoulderHalfWidth = 0.23f,
        Bulk = 0.95f,
        Parts =
        [
            new(Head, "cap", Shape.Cube, new(0f, 0.2f, 0f), new(0.24f, 0.08f, 0.24f), Secondary),
            new(Head, "cap_peak", Shape.Cube, new(0f, 0.17f, 0.15f), new(0.22f, 0.03f, 0.1f), Secondary),
            new(Head, "eyepiece", Shape.Cube, new(0.07f, 0.12f, 0.12f), new(0.06f, 0.06f, 0.04f), Accent),
            new(Chest, "cape", Shape.Cube, new(0f, -0.08f, -0.16f), new(0.36f, 0.5f, 0.04f), Secondary, new(8f, 0f, 0f)),
        ],
    };

    /// <summary>A rugged brawler in rust brown: goggles over a bandana, a shell bandolier and knee guards.</summary>
    public static readonly HeroBodyStyle Shotgun = new()
    {
        Primary = new Color(0.54f, 0.29f, 0.16f),
        Secondary = new Color(0.3f, 0.24f, 0.2f),
        Accent = new Color(0.88f, 0.75f, 0.5f),
        ShoulderHalfWidth = 0.27f,
        Bulk = 1.15f,
        Parts =
        [
            new(Head, "goggles", Shape.Cube, new(0f, 0.15f, 0.12f), new(0.24f, 0.07f, 0.05f), Secondary),
            new(Head, "bandana", Shape.Cube, new(0f, 0.05f, 0.11f), new(0.22f, 0.08f, 0.05f), Accent),
            new(Chest, "bandolier", Shape.Cube, new(0f, 0.04f, 0.14f), new(0.08f, 0.5f, 0.04f), Accent, new(0f, 0f, -38f)),
            new("Root/Hips/LeftUpLeg/LeftLeg", "knee_l", Shape.Cube, new(0f, 0.02f, 0.08f), new(0.14f, 0.12f, 0.06f), Secondary),
            new("Root/Hips/RightUpLeg/RightLeg", "knee_r", Shape.Cube, new(0f, 0.02f, 0.08f), new(0.14f, 0.12f, 0.06f), Secondary),
        ],
    };

    /// <summary>A slight tinkerer in deep blue: coils on both shoulders, a glowing chest core and an antenna spike.</summary>
    public static readonly HeroBodyStyle ElectricMaster = new()
    {
        Primary = new Color(0.16f, 0.24f, 0.43f),
        Secondary = new Color(0.5f, 0.52f, 0.58f),
        Accent = new Color(0.35f, 0.82f, 1f),
        ShoulderHalfWidth = 0.22f,
        Bulk = 0.9f,
        Parts =
        [
            new(LeftShoulder, "coil_l", Shape.Cylinder, new(-0.04f, 0.08f, 0f), new(0.16f, 0.06f, 0.16f), Accent),
            new(RightShoulder, "coil_r", Shape.Cylinder, new(0.04f, 0.08f, 0f), new(0.16f, 0.06f, 0.16f), Accent),
            new(Chest, "core", Shape.Sphere, new(0f, 0.06f, 0.14f), new(0.12f, 0.12f, 0.06f), Accent),
            new(Chest, "battery", Shape.Cube, new(0f, 0.02f, -0.17f), new(0.26f, 0.3f, 0.1f), Secondary),
            new(Head, "spike", Shape.Cylinder, new(0f, 0.3f, 0f), new(0.03f, 0.12f, 0.03f), Accent),
        ],
    };

    /// <summary>A stocky builder in safety orange: a hard hat with a brim, a tool belt and a toolbox on the back.</summary>
    public static readonly HeroBodyStyle Engineer = new()
    {
        Primary = new Color(0.8f, 0.48f, 0.12f),
        Secondary = new Color(0.23f, 0.27f, 0.34f),
        Accent = new Color(1f, 0.88f, 0.3f),
        ShoulderHalfWidth = 0.26f,
        Bulk = 1.2f,
        Parts =
        [
            new(Head, "hard_hat", Shape.Sphere, new(0f, 0.2f, 0f), new(0.28f, 0.14f, 0.28f), Accent),
            new(Head, "brim", Shape.Cylinder, new(0f, 0.17f, 0.02f), new(0.34f, 0.02f, 0.34f), Accent),
            new("Root/Hips", "tool_belt", Shape.Cube, new(0f, 0.04f, 0f), new(0.4f, 0.08f, 0.28f), Secondary),
            new(Chest, "toolbox", Shape.Cube, new(0f, 0.02f, -0.2f), new(0.34f, 0.24f, 0.14f), Secondary),
        ],
    };

    /// <summary>A tall guard in ivory and gold: a halo ring over the head, a tabard and a round shield on the back.</summary>
    public static readonly HeroBodyStyle GuardianSupporter = new()
    {
        Primary = new Color(0.9f, 0.88f, 0.78f),
        Secondary = new Color(0.88f, 0.7f, 0.23f),
        Accent = new Color(0.48f, 0.94f, 0.63f),
        ShoulderHalfWidth = 0.26f,
        Bulk = 1.05f,
        Parts =
        [
            new(Head, "halo", Shape.Cylinder, new(0f, 0.36f, 0f), new(0.3f, 0.02f, 0.3f), Accent),
            new(Chest, "tabard", Shape.Cube, new(0f, -0.12f, 0.14f), new(0.22f, 0.46f, 0.03f), Secondary),
            new(Chest, "back_shield", Shape.Cylinder, new(0f, 0.04f, -0.2f), new(0.4f, 0.04f, 0.4f), Secondary, AlongZ),
        ],
    };

    /// <summary>A heavy demolitions trooper in olive: a grenade belt across the chest, a gas mask and a drum pack.</summary>
    public static readonly HeroBodyStyle GrenadeLauncher = new()
    {
        Primary = new Color(0.35f, 0.42f, 0.23f),
        Secondary = new Color(0.78f, 0.29f, 0.18f),
        Accent = new Color(1f, 0.83f, 0.36f),
        ShoulderHalfWidth = 0.29f,
        Bulk = 1.3f,
        Parts =
        [
            new(Chest, "grenade_belt", Shape.Cube, new(0f, 0.02f, 0.15f), new(0.07f, 0.52f, 0.05f), Secondary, new(0f, 0f, 40f)),
            new(Chest, "grenade_1", Shape.Sphere, new(-0.1f, 0.12f, 0.17f), new(0.07f, 0.08f, 0.07f), Accent),
            new(Chest, "grenade_2", Shape.Sphere, new(0.06f, -0.02f, 0.17f), new(0.07f, 0.08f, 0.07f), Accent),
            new(Head, "mask", Shape.Cylinder, new(0f, 0.04f, 0.13f), new(0.12f, 0.06f, 0.12f), Secondary, AlongZ),
            new(Chest, "drum_pack", Shape.Cylinder, new(0f, 0f, -0.22f), new(0.3f, 0.18f, 0.3f), Primary, AlongZ),
        ],
    };

    /// <summary>A bulky fire-proofed heavy in soot red: twin fuel tanks, a round-eyed mask with a filter and heavy boots.</summary>
    public static readonly HeroBodyStyle Pyro = new()
    {
        Primary = new Color(0.43f, 0.16f, 0.13f),
        Secondary = new Color(0.25f, 0.24f, 0.25f),
        Accent = new Color(1f, 0.48f, 0.12f),
        ShoulderHalfWidth = 0.31f,
        Bulk = 1.4f,
        Parts =
        [
            new(Chest, "tank_l", Shape.Cylinder, new(-0.1f, 0.02f, -0.22f), new(0.14f, 0.24f, 0.14f), Accent),
            new(Chest, "tank_r", Shape.Cylinder, new(0.1f, 0.02f, -0.22f), new(0.14f, 0.24f, 0.14f), Accent),
            new(Head, "lens_l", Shape.Cylinder, new(-0.06f, 0.13f, 0.12f), new(0.07f, 0.03f, 0.07f), Accent, AlongZ),
            new(Head, "lens_r", Shape.Cylinder, new(0.06f, 0.13f, 0.12f), new(0.07f, 0.03f, 0.07f), Accent, AlongZ),
            new(Head, "filter", Shape.Cylinder, new(0f, 0.03f, 0.14f), new(0.09f, 0.06f, 0.09f), Secondary, AlongZ),
            new("Root/Hips/LeftUpLeg/LeftLeg", "boot_l", Shape.Cube, new(0f, -0.36f, 0.04f), new(0.16f, 0.14f, 0.24f), Secondary),
            new("Root/Hips/RightUpLeg/RightLeg", "boot_r", Shape.Cube, new(0f, -0.36f, 0.04f), new(0.16f, 0.14f, 0.24f), Secondary),
        ],
    };

    public static HeroBodyStyle For(Role.RoleType role) => role switch
    {
        Role.RoleType.RoleGhostSniper => GhostSniper,
        Role.RoleType.RoleMegaBazooka => MegaBazooka,
        Role.RoleType.RoleGatling => Gatling,
        Role.RoleType.RoleMedic => Medic,
        Role.RoleType.RolePhantomAssassin => PhantomAssassin,
        Role.RoleType.RoleBigShield => BigShield,
        Role.RoleType.RoleShotgun => Shotgun,
        Role.RoleType.RoleElectricMaster => ElectricMaster,
        Role.RoleType.RoleEngineer => Engineer,
        Role.RoleType.RoleGuardianSupporter => GuardianSupporter,
        Role.RoleType.RoleGrenadeLauncher => GrenadeLauncher,
        Role.RoleType.RolePyro => Pyro,
        _ => HellStriker,
    };
}
