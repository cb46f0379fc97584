using System.Numerics;
using QORN;
using Qorn.Engine.Rendering;
using Shape = Qorn.Engine.Rendering.PrimitiveKind;

namespace Qorn.Battle;

/// <summary>
/// The units heroes place, built from primitives like the bodies, for the models that have no game-item record:
/// a hovering gun tower, a squat rocket tower with four tubes, its rocket, and a flat lift pad. Each is painted in its owner's
/// side colour as the local player sees it.
/// </summary>
public static class SummonUnitModels
{
    public const string FlyingTowerModel = "item_flying_tower";
    public const string RocketTowerModel = "item_rocket_tower";
    public const string GravityLiftModel = "item_gravity_lift";
    public const string TowerRocketModel = "item_tower_rocket";
    public const string BoomMineModel = "item_boom_mine";
    public const string UfoAircraftModel = "item_ufo_aircraft";

    private static readonly Color Steel = new(0.7f, 0.72f, 0.76f);
    private static readonly Color Dark = new(0.14f, 0.14f, 0.16f);
    private static readonly Color Glow = new(1f, 0.86f, 0.35f);
    private static readonly Vector3 Flat = new(90f, 0f, 0f);

    public static bool Knows(string model) => model is FlyingTowerModel or RocketTowerModel or GravityLiftModel or TowerRocketModel or BoomMineModel or UfoAircraftModel;

    /// <summary>
    /// The unit's actor: the game item when the tables have it, else the drawn model of that name (already loaded,
    /// so <paramref name="created"/> runs at once), else the game item anyway, whose load then reports what is missing.
    /// </summary>
    public static GameActor CreateActor(string model, int suit, uint ownerPlayerId, Action<GameActor>? created)
    {
        var recorded = CharacterDataExUtility.TryGetGameItemData(model, suit, out _);
        if (!recorded && !Knows(model) && BattleItemModels.Knows(model))
        {
            // The copy of a thrown item another client announced: the item's own drawn model.
            var item = BattleItemModels.CreateActor(model, suit, ownerPlayerId);
            created?.Invoke(item);
            return item;
        }

        if (recorded || !Knows(model))
        {
            return GameActorUtility.CreateGameItem(model, suit, created, autoInit: true);
        }

        var actor = GameActorUtility.CreateEmptyGameActor();
        var body = Build(model, SideOf(ownerPlayerId));
        body.Transform.SetParent(actor.Transform, false);
        actor.SetActorGameObject(body);
        created?.Invoke(actor);
        return actor;
    }

    /// <summary>The drawn model below an object of its own, which becomes the actor's model object.</summary>
    public static SceneObject Build(string model, TeamHelper.PlayerType side) => model switch
    {
        FlyingTowerModel => Make(model,
        [
            new("Model", "foot", Shape.Cylinder, new(0f, 0.05f, 0f), new(0.9f, 0.1f, 0.9f), HeroBodyPaint.Dark),
            new("Model", "beam", Shape.Cylinder, new(0f, 0.8f, 0f), new(0.08f, 1.5f, 0.08f), HeroBodyPaint.Secondary),
            new("Model", "hull", Shape.Sphere, new(0f, 1.7f, 0f), new(0.7f, 0.55f, 0.7f), HeroBodyPaint.Primary),
            new("Model", "band", Shape.Cylinder, new(0f, 1.7f, 0f), new(0.74f, 0.1f, 0.74f), HeroBodyPaint.Team),
            new("Model", "barrel", Shape.Cylinder, new(0f, 1.7f, 0.45f), new(0.1f, 0.5f, 0.1f), HeroBodyPaint.Dark, Flat),
            new("Model", "eye", Shape.Sphere, new(0f, 1.92f, 0.22f), new(0.16f, 0.1f, 0.16f), HeroBodyPaint.Secondary),
        ], side),
        RocketTowerModel => Make(model,
        [
            new("Model", "base", Shape.Cube, new(0f, 0.45f, 0f), new(0.9f, 0.9f, 0.9f), HeroBodyPaint.Primary),
            new("Model", "band", Shape.Cube, new(0f, 0.92f, 0f), new(0.94f, 0.08f, 0.94f), HeroBodyPaint.Team),
            new("Model", "pod", Shape.Cube, new(0f, 1.3f, 0f), new(0.7f, 0.65f, 0.6f), HeroBodyPaint.Primary),
            .. Tubes(),
        ], side),
        TowerRocketModel => Make(model,
        [
            new("Model", "shell", Shape.Cylinder, Vector3.Zero, new(0.12f, 0.4f, 0.12f), HeroBodyPaint.Primary, Flat),
            new("Model", "nose", Shape.Sphere, new(0f, 0f, 0.2f), new(0.12f, 0.12f, 0.14f), HeroBodyPaint.Team),
        ], side),
        BoomMineModel => Make(model,
        [
            new("Model", "disc", Shape.Cylinder, new(0f, 0.08f, 0f), new(0.9f, 0.16f, 0.9f), HeroBodyPaint.Dark),
            new("Model", "band", Shape.Cylinder, new(0f, 0.17f, 0f), new(0.8f, 0.04f, 0.8f), HeroBodyPaint.Team),
            new("Model", "cap", Shape.Cylinder, new(0f, 0.2f, 0f), new(0.5f, 0.06f, 0.5f), HeroBodyPaint.Primary),
            new("Model", "trigger", Shape.Sphere, new(0f, 0.26f, 0f), new(0.16f, 0.1f, 0.16f), HeroBodyPaint.Secondary),
        ], side),
        // A flat saucer with a glass dome on top and a gun pod underneath, its nose toward +z.
        UfoAircraftModel => Make(model,
        [
            new("Model", "disc", Shape.Sphere, Vector3.Zero, new(0.9f, 0.18f, 0.9f), HeroBodyPaint.Primary),
            new("Model", "rim", Shape.Cylinder, Vector3.Zero, new(0.94f, 0.05f, 0.94f), HeroBodyPaint.Team),
            new("Model", "dome", Shape.Sphere, new(0f, 0.1f, 0f), new(0.36f, 0.24f, 0.36f), HeroBodyPaint.Secondary),
            new("Model", "pod", Shape.Sphere, new(0f, -0.1f, 0.12f), new(0.18f, 0.12f, 0.22f), HeroBodyPaint.Dark),
            new("Model", "barrel", Shape.Cylinder, new(0f, -0.12f, 0.32f), new(0.05f, 0.24f, 0.05f), HeroBodyPaint.Dark, Flat),
        ], side),
        _ => Make(model,
        [
            new("Model", "pad", Shape.Cylinder, new(0f, 0.06f, 0f), new(1.6f, 0.12f, 1.6f), HeroBodyPaint.Primary),
            new("Model", "ring", Shape.Cylinder, new(0f, 0.13f, 0f), new(1.3f, 0.04f, 1.3f), HeroBodyPaint.Team),
            new("Model", "core", Shape.Cylinder, new(0f, 0.15f, 0f), new(0.7f, 0.04f, 0.7f), HeroBodyPaint.Secondary),
        ], side),
    };

    private static IEnumerable<HeroBodyPart> Tubes()
    {
        foreach (var (x, y) in new[] { (-0.18f, 1.45f), (0.18f, 1.45f), (-0.18f, 1.15f), (0.18f, 1.15f) })
        {
            yield return new HeroBodyPart("Model", "tube", Shape.Cylinder, new(x, y, 0.3f), new(0.22f, 0.12f, 0.22f), HeroBodyPaint.Dark, Flat);
        }
    }

    private static TeamHelper.PlayerType SideOf(uint playerId) =>
        playerId == RunningBattle.LocalPlayerId ? TeamHelper.PlayerType.Self
        : QORNGameManager.Instance.IsSameGroupWithMeByPlayerID(playerId) ? TeamHelper.PlayerType.Comrade
        : TeamHelper.PlayerType.Enemy;

    private static SceneObject Make(string name, IEnumerable<HeroBodyPart> parts, TeamHelper.PlayerType side)
    {
        var model = new SceneObject(name);
        foreach (var part in parts)
        {
            var color = part.Paint switch
            {
                HeroBodyPaint.Primary => Steel,
                HeroBodyPaint.Secondary => Glow,
                HeroBodyPaint.Team => HeroBodyStyle.TeamColor(side),
                _ => Dark,
            };
            HeroBodyBuilder.AddMesh(model.Transform, part, color);
        }

        return model;
    }
}
