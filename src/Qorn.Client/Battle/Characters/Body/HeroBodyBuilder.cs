using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Engine.Rendering;
using Shape = Qorn.Engine.Rendering.PrimitiveKind;

namespace Qorn.Battle;

/// <summary>
/// Builds a hero body out of coloured primitives. The actor object (at the feet) carries the actor and the
/// character controller; below it the model object "Model" carries the animator and the skeleton
/// Root/Hips/Spine/Chest/Neck/Head, Chest/Left|RightShoulder/Left|RightArm/Left|RightHand and
/// Hips/Left|RightUpLeg/Left|RightLeg, each bone with its parts below it so the clips move them. The skeleton is
/// laid out for a hero 1.8 units tall and scaled to the role's height.
/// </summary>
public static class HeroBodyBuilder
{
    public const string ModelName = "Model";
    public const float StandardHeight = 1.8f;

    public const string HipsPath = "Root/Hips";
    public const string SpinePath = HipsPath + "/Spine";
    public const string ChestPath = SpinePath + "/Chest";
    public const string HeadPath = ChestPath + "/Neck/Head";
    public const string RightHandPath = ChestPath + "/RightShoulder/RightArm/RightHand";
    public const string LeftHandPath = ChestPath + "/LeftShoulder/LeftArm/LeftHand";

    /// <summary>The bundle and asset of the animator every hero body plays.</summary>
    public const string ControllerBundle = "animator";
    public const string ControllerAsset = "HeroBody";

    /// <summary>The hero animator from its loaded bundle; none while the bundle is not loaded.</summary>
    public static AnimatorController? FindController() =>
        AssetBundle.GetLoaded(ControllerBundle)?.LoadAsset<AnimatorController>(ControllerAsset);

    /// <summary>A whole body of a role on a side, at the origin; the animator plays <paramref name="controller"/> when one is given.</summary>
    public static SceneObject Build(Role.RoleType role, TeamHelper.PlayerType playerType, float height, AnimatorController? controller, string? name = null)
    {
        var actorObject = new SceneObject(name ?? "Hero_" + ((int)role).ToString(CultureInfo.InvariantCulture));
        var actor = GameActor.Get(actorObject);
        actor.id = actorObject.Name;
        AttachModel(actorObject, role, playerType, height, controller);
        return actorObject;
    }

    /// <summary>
    /// Hangs the model of a role below an actor object built without one, and marks the actor loaded: the
    /// model is made at once, so the mount points that name its bones resolve in the set-up that follows.
    /// </summary>
    public static SceneObject AttachModel(SceneObject actorObject, Role.RoleType role, TeamHelper.PlayerType playerType, float height, AnimatorController? controller)
    {
        ArgumentNullException.ThrowIfNull(actorObject);
        var style = HeroBodyStyles.For(role);
        var model = new SceneObject(ModelName) { Layer = actorObject.Layer };
        model.Transform.SetParent(actorObject.Transform, false);
        var scale = height > 0f ? height / StandardHeight : 1f;
        model.Transform.LocalScale = new Vector3(scale);

        var bones = BuildSkeleton(model, style);
        foreach (var part in StandardParts(style))
        {
            AddPart(bones, part, style, playerType);
        }

        foreach (var part in style.Parts)
        {
            AddPart(bones, part, style, playerType);
        }

        var animator = model.AddComponent<Animator>();
        if (controller != null)
        {
            animator.Controller = controller;
        }

        // Bound as a loaded model is, so the body plays its animations through the animation table's rows.
        var actor = GameActor.Get(actorObject);
        actor.SetActorGameObject(model);
        actor.AgentGo!.Bind();
        actor.SetInited();
        return model;
    }

    /// <summary>The avatars every body of a role carries: "logic", "weapon" and the role's hit avatar.</summary>
    public static string[] MountAvatarIds(Role.RoleType role) => [LogicAvatarId, WeaponAvatarId, Character.BeAttackedAvatarId((uint)role)];

    public const string LogicAvatarId = "logic";
    public const string WeaponAvatarId = "weapon";

    /// <summary>
    /// The stand-in avatars of a role when the configuration lacks them: each point sits on its bone with no
    /// offset, so weapons, hit checks and the name plate still find their points. The placed points are content
    /// (the configuration bundle's mount-point texts).
    /// </summary>
    public static List<MountPointAvatarData> DefaultMountPoints(Role.RoleType role)
    {
        var model = ModelName + "/";
        MountPointAvatarData Avatar(string id, params (string Id, string Parent)[] points) =>
            new() { id = id, points = points.ToDictionary(p => p.Id, p => new MountPointData { id = p.Id, parentPath = p.Parent }, StringComparer.Ordinal) };
        return
        [
            Avatar(LogicAvatarId, ("look_at", model + HeadPath), ("name_plate", ModelName), ("attack", model + RightHandPath)),
            Avatar(WeaponAvatarId, ("hand_r", model + RightHandPath), ("muzzle", model + RightHandPath), ("hand_l", model + LeftHandPath), ("back", model + ChestPath)),
            Avatar(Character.BeAttackedAvatarId((uint)role),
                ("bangdian001", model + HeadPath),
                ("bangdian002", model + ChestPath),
                ("bangdian003", model + SpinePath),
                ("bangdian004", model + HipsPath),
                ("bangdian005", model + HipsPath + "/LeftUpLeg/LeftLeg"),
                ("bangdian006", model + HipsPath + "/RightUpLeg/RightLeg")),
        ];
    }

    /// <summary>
    /// Makes sure the mount-point store holds every avatar a role's body needs: one the configuration lacks is
    /// logged and filled with its stand-in, so the hero still spawns.
    /// </summary>
    public static void RegisterMountPoints(Role.RoleType role)
    {
        var store = MountPointRepertory.Instance;
        foreach (var avatar in DefaultMountPoints(role))
        {
            if (!store.Contains(avatar.id))
            {
                Log.Warning("HeroBodyBuilder: no mount points '" + avatar.id + "' in the configuration for the role "
                    + ((int)role).ToString(CultureInfo.InvariantCulture) + "; the points sit on their bones.");
                store.Set(avatar.id, avatar);
            }
        }
    }

    /// <summary>The suit the procedural bodies wear: the build record whose IK data they take.</summary>
    public const int BodySuit = 0;

    /// <summary>
    /// Puts on a role's model the IK solvers its build record names. A role without a record, or whose IK data
    /// the configuration lacks, is logged and keeps its plain animation.
    /// </summary>
    public static void SetUpIK(SceneObject model, Role.RoleType role)
    {
        ArgumentNullException.ThrowIfNull(model);
        var id = ((int)role).ToString(CultureInfo.InvariantCulture);
        if (!CharacterDataExUtility.TryGetData(id, BodySuit, out var record) || string.IsNullOrEmpty(record.ikData))
        {
            Log.Warning("HeroBodyBuilder: the role " + id + " names no IK data; its body keeps its plain animation.");
            return;
        }

        if (!IKDataRepertory.Instance.Contains(record.ikData))
        {
            Log.Warning("HeroBodyBuilder: no IK data '" + record.ikData + "' in the configuration for the role " + id + "; its body keeps its plain animation.");
            return;
        }

        IKDataUtility.SetIK(model, IKDataRepertory.Instance.Get(record.ikData));
    }

    private static Dictionary<string, Transform> BuildSkeleton(SceneObject model, HeroBodyStyle style)
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Transform Bone(string path, Vector3 local)
        {
            var cut = path.LastIndexOf('/');
            var parent = cut < 0 ? model.Transform : bones[path[..cut]];
            var bone = new SceneObject(path[(cut + 1)..]);
            bone.Transform.SetParent(parent, false);
            bone.Transform.LocalPosition = local;
            bones[path] = bone.Transform;
            return bone.Transform;
        }

        var shoulder = style.ShoulderHalfWidth;
        Bone("Root", Vector3.Zero);
        Bone(HipsPath, new Vector3(0f, 0.95f, 0f));
        Bone(SpinePath, new Vector3(0f, 0.12f, 0f));
        Bone(ChestPath, new Vector3(0f, 0.22f, 0f));
        Bone(ChestPath + "/Neck", new Vector3(0f, 0.22f, 0f));
        Bone(HeadPath, new Vector3(0f, 0.06f, 0f));
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            Bone($"{ChestPath}/{side}Shoulder", new Vector3(sign * shoulder, 0.16f, 0f));
            Bone($"{ChestPath}/{side}Shoulder/{side}Arm", new Vector3(sign * 0.05f, 0f, 0f));
            Bone($"{ChestPath}/{side}Shoulder/{side}Arm/{side}Hand", new Vector3(0f, -0.58f, 0f));
            Bone($"{HipsPath}/{side}UpLeg", new Vector3(sign * 0.11f * style.Bulk, -0.02f, 0f));
            Bone($"{HipsPath}/{side}UpLeg/{side}Leg", new Vector3(0f, -0.46f, 0f));
        }

        return bones;
    }

    private static IEnumerable<HeroBodyPart> StandardParts(HeroBodyStyle style)
    {
        var bulk = style.Bulk;
        yield return new(HipsPath, "pelvis", Shape.Cube, new(0f, 0f, 0f), new(0.34f * bulk, 0.18f, 0.22f), HeroBodyPaint.Secondary);
        yield return new(SpinePath, "abdomen", Shape.Cube, new(0f, 0.1f, 0f), new(0.3f * bulk, 0.22f, 0.2f * bulk), HeroBodyPaint.Primary);
        yield return new(ChestPath, "torso", Shape.Cube, new(0f, 0.08f, 0f), new(0.44f * bulk, 0.3f, 0.26f * bulk), HeroBodyPaint.Primary);
        yield return new(ChestPath, "team_band", Shape.Cube, new(0f, -0.08f, 0f), new(0.46f * bulk, 0.05f, 0.28f * bulk), HeroBodyPaint.Team);
        yield return new(HeadPath, "head", Shape.Cube, new(0f, 0.12f, 0f), new(0.22f, 0.24f, 0.22f), HeroBodyPaint.Secondary);
        yield return new(HeadPath, "visor", Shape.Cube, new(0f, 0.14f, 0.1f), new(0.18f, 0.06f, 0.04f), HeroBodyPaint.Team);
        foreach (var side in new[] { "Left", "Right" })
        {
            var arm = $"{ChestPath}/{side}Shoulder/{side}Arm";
            yield return new(arm, "upper_arm", Shape.Cube, new(0f, -0.26f, 0f), new(0.12f * bulk, 0.52f, 0.12f * bulk), HeroBodyPaint.Primary);
            yield return new(arm + $"/{side}Hand", "hand", Shape.Cube, new(0f, -0.02f, 0f), new(0.1f, 0.1f, 0.1f), HeroBodyPaint.Dark);
            var leg = $"{HipsPath}/{side}UpLeg";
            yield return new(leg, "thigh", Shape.Cube, new(0f, -0.22f, 0f), new(0.16f * bulk, 0.44f, 0.16f * bulk), HeroBodyPaint.Secondary);
            yield return new(leg + $"/{side}Leg", "shin", Shape.Cube, new(0f, -0.22f, 0f), new(0.14f * bulk, 0.44f, 0.14f * bulk), HeroBodyPaint.Primary);
            yield return new(leg + $"/{side}Leg", "foot", Shape.Cube, new(0f, -0.45f, 0.05f), new(0.14f * bulk, 0.06f, 0.26f), HeroBodyPaint.Dark);
        }
    }

    private static void AddPart(Dictionary<string, Transform> bones, HeroBodyPart part, HeroBodyStyle style, TeamHelper.PlayerType playerType)
    {
        if (!bones.TryGetValue(part.Bone, out var bone))
        {
            throw new InvalidOperationException("Hero body: no bone " + part.Bone + " for the part " + part.Name + ".");
        }

        AddMesh(bone, part, style.Paint(part.Paint, playerType));
    }

    /// <summary>One coloured primitive of a part, hung below <paramref name="parent"/> at the part's local pose.</summary>
    public static SceneObject AddMesh(Transform parent, HeroBodyPart part, Color color)
    {
        ArgumentNullException.ThrowIfNull(part);
        var mesh = new SceneObject(part.Name);
        mesh.Transform.SetParent(parent, false);
        mesh.Transform.LocalPosition = part.Position;
        mesh.Transform.LocalEulerAngles = part.Euler;
        mesh.Transform.LocalScale = part.Size;
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Primitive = part.Shape;
        renderer.Color = color;
        return mesh;
    }
}
