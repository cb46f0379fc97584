using System.Numerics;
using QORN;
using Qorn.Engine.Rendering;
using Shape = Qorn.Engine.Rendering.PrimitiveKind;

namespace Qorn.Battle;

/// <summary>
/// The companions that kit heroes carry or deploy, built from primitives like the bodies: the medic's healing
/// drone, the hell striker's aircraft and the big shield's deployable shield. Each is an actor object with its
/// model below it, already loaded, painted in the owner's team colour where a team can be told apart.
/// </summary>
public static class HeroKitModels
{
    public const string DroneModel = "summon_medic_drone";
    public const string AircraftModel = "summon_new_aircraft";
    public const string ShieldModel = "item_at_shield";

    private static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Healing = new(0.2f, 0.8f, 0.4f);
    private static readonly Color Glass = new(0.55f, 0.85f, 1f);
    private static readonly Vector3 Flat = new(90f, 0f, 0f);

    /// <summary>The model named by a summon's "ItemModel"; null for a name no kit uses.</summary>
    public static SceneObject? Build(string itemModel, TeamHelper.PlayerType side, string name) => itemModel switch
    {
        DroneModel => Drone(side, name),
        AircraftModel => Aircraft(side, name),
        ShieldModel => Shield(side, name),
        _ => null,
    };

    /// <summary>A round hovering drone with four rotors and a green cross underneath.</summary>
    public static SceneObject Drone(TeamHelper.PlayerType side, string name) => Make(name,
    [
        new("Model", "hull", Shape.Sphere, Vector3.Zero, new(0.34f, 0.2f, 0.34f), HeroBodyPaint.Primary),
        new("Model", "band", Shape.Cylinder, Vector3.Zero, new(0.36f, 0.04f, 0.36f), HeroBodyPaint.Team),
        new("Model", "cross_v", Shape.Cube, new(0f, -0.1f, 0f), new(0.06f, 0.02f, 0.18f), HeroBodyPaint.Secondary),
        new("Model", "cross_h", Shape.Cube, new(0f, -0.1f, 0f), new(0.18f, 0.02f, 0.06f), HeroBodyPaint.Secondary),
        .. Rotors(),
    ], side, Steel, Healing);

    /// <summary>A small delta-winged aircraft with a glass canopy, carried on the back until launched.</summary>
    public static SceneObject Aircraft(TeamHelper.PlayerType side, string name) => Make(name,
    [
        new("Model", "fuselage", Shape.Cube, Vector3.Zero, new(0.12f, 0.1f, 0.5f), HeroBodyPaint.Primary),
        new("Model", "wings", Shape.Cube, new(0f, 0f, -0.06f), new(0.56f, 0.03f, 0.2f), HeroBodyPaint.Team),
        new("Model", "tail", Shape.Cube, new(0f, 0.08f, -0.2f), new(0.03f, 0.14f, 0.1f), HeroBodyPaint.Primary),
        new("Model", "canopy", Shape.Sphere, new(0f, 0.06f, 0.1f), new(0.08f, 0.06f, 0.14f), HeroBodyPaint.Secondary),
        new("Model", "nozzle", Shape.Cylinder, new(0f, 0f, -0.27f), new(0.08f, 0.04f, 0.08f), HeroBodyPaint.Dark, Flat),
    ], side, Steel, Glass);

    /// <summary>The bundle asset of the deployable shield's animator.</summary>
    public const string ShieldControllerAsset = "ATShield";

    /// <summary>The part the shield's animator unfolds when it opens.</summary>
    public const string ShieldEnergyName = "Energy";

    private static readonly Color Energy = new(0.45f, 0.78f, 1f, 0.55f);

    /// <summary>
    /// A tall rectangular shield with a team-coloured rim and a window slit, held on the left arm, and in front of
    /// it a pane of light folded to nothing, which the shield's animator unfolds while the shield is open. Without
    /// the animator bundle the pane stays folded.
    /// </summary>
    public static SceneObject Shield(TeamHelper.PlayerType side, string name)
    {
        var shield = Make(name,
        [
            new("Model", "plate", Shape.Cube, new(0f, 0.1f, 0.18f), new(0.62f, 0.95f, 0.06f), HeroBodyPaint.Primary),
            new("Model", "rim_top", Shape.Cube, new(0f, 0.58f, 0.18f), new(0.66f, 0.05f, 0.08f), HeroBodyPaint.Team),
            new("Model", "rim_bottom", Shape.Cube, new(0f, -0.38f, 0.18f), new(0.66f, 0.05f, 0.08f), HeroBodyPaint.Team),
            new("Model", "slit", Shape.Cube, new(0f, 0.4f, 0.21f), new(0.36f, 0.05f, 0.02f), HeroBodyPaint.Secondary),
            new("Model", "boss", Shape.Cube, new(0f, 0.05f, 0.22f), new(0.14f, 0.14f, 0.04f), HeroBodyPaint.Dark),
        ], side, new Color(0.46f, 0.5f, 0.56f), Glass);
        HeroBodyBuilder.AddMesh(shield.Transform, new HeroBodyPart("Model", ShieldEnergyName, Shape.Cube, new(0f, 0.2f, 0.35f), Vector3.Zero, HeroBodyPaint.Secondary), Energy);
        if (AssetBundle.GetLoaded(HeroBodyBuilder.ControllerBundle)?.LoadAsset<AnimatorController>(ShieldControllerAsset) is { } controller)
        {
            shield.AddComponent<Animator>().Controller = controller;
        }

        return shield;
    }

    private static IEnumerable<HeroBodyPart> Rotors()
    {
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            yield return new HeroBodyPart("Model", "arm", Shape.Cube, new(x * 0.16f, 0.04f, z * 0.16f), new(0.04f, 0.03f, 0.24f), HeroBodyPaint.Dark, new(0f, 45f * x * z, 0f));
            yield return new HeroBodyPart("Model", "rotor", Shape.Cylinder, new(x * 0.26f, 0.08f, z * 0.26f), new(0.2f, 0.01f, 0.2f), HeroBodyPaint.Secondary);
        }
    }

    private static SceneObject Make(string name, IEnumerable<HeroBodyPart> parts, TeamHelper.PlayerType side, Color primary, Color secondary)
    {
        var actorObject = new SceneObject(name);
        var model = new SceneObject(HeroBodyBuilder.ModelName);
        model.Transform.SetParent(actorObject.Transform, false);
        foreach (var part in parts)
        {
            var color = part.Paint switch
            {
                HeroBodyPaint.Primary => primary,
                HeroBodyPaint.Secondary => secondary,
                HeroBodyPaint.Team => HeroBodyStyle.TeamColor(side),
                _ => Dark,
            };
            HeroBodyBuilder.AddMesh(model.Transform, part, color);
        }

        var actor = GameActor.Get(actorObject);
        actor.id = name;
        actor.SetActorGameObject(model);
        actor.SetInited();
        return actorObject;
    }
}
