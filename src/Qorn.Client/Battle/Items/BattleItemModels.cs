/*
 * Turns a model name into the actor of a thrown item, choosing between a recorded game item, a
 * body assembled here from coloured primitives and a unit's drawn model.
 * BattleItemFactory.CreateGameItem calls CreateActor with the model, the look and the owner's
 * player id, then sets the pose and adds the item component itself. For a drawn body the part list
 * comes from a table keyed by model name, and the owner's side, as this client sees it, picks the
 * colour of the team parts. The table and colours are fixed, so each call builds its own body and
 * nothing is kept between calls.
 */
using System.Numerics;
using QORN;
using Qorn.Engine.Rendering;
using Shape = Qorn.Engine.Rendering.PrimitiveKind;

namespace Qorn.Battle;

/// <summary>
/// The thrown items built from primitives, for the models that have no game-item record: a round grenade with a
/// band in its owner's side colour, and the seeking grenade's finned shell. Item types add their rows here.
/// </summary>
public static class BattleItemModels
{
    /// <summary>
    /// These names are the keys of the table below. None of them parses as a number, so
    /// BattleItemFactory.Suit gives look 0 for them.
    /// </summary>
    public const string HighGrenadeModel = "item_high_grenade";
    public const string GrenadeModel = "item_grenade";
    public const string ArmorBreakerModel = "item_armor_breaker";
    public const string SenseShellModel = "item_sense_shell";
    public const string ChargedBoltModel = "item_charged_bolt";
    public const string ChargedBoltBombModel = "item_charged_bolt_bomb";
    public const string ClusterBombModel = "item_cluster_bomb";

    /// <summary>
    /// Three fixed colours, the same for every owner; only parts painted Team change with the side.
    /// </summary>
    private static readonly Color Shell = new(0.3f, 0.34f, 0.3f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Glow = new(1f, 0.45f, 0.2f);

    /// <summary>
    /// Keys match by exact case. Positions are in the item's own frame with z as the nose, the axis
    /// AimAtCamera turns to the target; a turn of 90 about x lays an upright capsule or cylinder
    /// along it. Each call of a row makes a new array.
    /// </summary>
    private static readonly Dictionary<string, Func<TeamHelper.PlayerType, HeroBodyPart[]>> Drawn = new(StringComparer.Ordinal)
    {
        [HighGrenadeModel] = _ =>
        [
            new("Model", "shell", Shape.Sphere, Vector3.Zero, new(0.32f, 0.32f, 0.32f), HeroBodyPaint.Primary),
            new("Model", "band", Shape.Cylinder, Vector3.Zero, new(0.34f, 0.08f, 0.34f), HeroBodyPaint.Team),
            new("Model", "fuse", Shape.Cylinder, new(0f, 0.18f, 0f), new(0.08f, 0.08f, 0.08f), HeroBodyPaint.Secondary),
        ],
        [GrenadeModel] = _ =>
        [
            new("Model", "shell", Shape.Capsule, Vector3.Zero, new(0.3f, 0.3f, 0.3f), HeroBodyPaint.Primary, new(90f, 0f, 0f)),
            new("Model", "band", Shape.Cylinder, new(0f, 0f, 0.1f), new(0.32f, 0.06f, 0.32f), HeroBodyPaint.Team, new(90f, 0f, 0f)),
            new("Model", "eye", Shape.Sphere, new(0f, 0f, 0.32f), new(0.12f, 0.12f, 0.12f), HeroBodyPaint.Secondary),
        ],
        [ArmorBreakerModel] = _ =>
        [
            new("Model", "shell", Shape.Cylinder, Vector3.Zero, new(0.18f, 0.5f, 0.18f), HeroBodyPaint.Primary, new(90f, 0f, 0f)),
            new("Model", "band", Shape.Cylinder, new(0f, 0f, -0.1f), new(0.2f, 0.08f, 0.2f), HeroBodyPaint.Team, new(90f, 0f, 0f)),
            new("Model", "tip", Shape.Sphere, new(0f, 0f, 0.26f), new(0.16f, 0.16f, 0.2f), HeroBodyPaint.Secondary),
        ],
        [SenseShellModel] = _ =>
        [
            new("Model", "shaft", Shape.Cylinder, Vector3.Zero, new(0.1f, 0.5f, 0.1f), HeroBodyPaint.Primary, new(90f, 0f, 0f)),
            new("Model", "fin", Shape.Cube, new(0f, 0f, -0.22f), new(0.3f, 0.03f, 0.12f), HeroBodyPaint.Team),
            new("Model", "fin", Shape.Cube, new(0f, 0f, -0.22f), new(0.03f, 0.3f, 0.12f), HeroBodyPaint.Team),
            new("Model", "eye", Shape.Sphere, new(0f, 0f, 0.26f), new(0.16f, 0.16f, 0.16f), HeroBodyPaint.Secondary),
        ],
        [ChargedBoltModel] = _ =>
        [
            new("Model", "core", Shape.Capsule, Vector3.Zero, new(0.22f, 0.3f, 0.22f), HeroBodyPaint.Secondary, new(90f, 0f, 0f)),
            new("Model", "ring", Shape.Cylinder, new(0f, 0f, -0.1f), new(0.3f, 0.05f, 0.3f), HeroBodyPaint.Team, new(90f, 0f, 0f)),
        ],
        [ChargedBoltBombModel] = _ =>
        [
            new("Model", "shell", Shape.Sphere, Vector3.Zero, new(0.36f, 0.36f, 0.36f), HeroBodyPaint.Dark),
            new("Model", "core", Shape.Sphere, new(0f, 0f, 0.1f), new(0.22f, 0.22f, 0.22f), HeroBodyPaint.Secondary),
            new("Model", "band", Shape.Cylinder, Vector3.Zero, new(0.38f, 0.06f, 0.38f), HeroBodyPaint.Team),
        ],
        // A stubby canister along its flight axis, its cap of bomblets glowing at the nose.
        [ClusterBombModel] = _ =>
        [
            new("Model", "shell", Shape.Cylinder, Vector3.Zero, new(0.26f, 0.24f, 0.26f), HeroBodyPaint.Primary, new(90f, 0f, 0f)),
            new("Model", "band", Shape.Cylinder, new(0f, 0f, -0.08f), new(0.28f, 0.05f, 0.28f), HeroBodyPaint.Team, new(90f, 0f, 0f)),
            new("Model", "cap", Shape.Sphere, new(0f, 0f, 0.22f), new(0.22f, 0.22f, 0.22f), HeroBodyPaint.Secondary),
        ],
    };

    /// <summary>
    /// Answers for the table here only: a model with just a game-item record or a unit's drawing
    /// gives false, though CreateActor can still build it.
    /// </summary>
    public static bool Knows(string model) => Drawn.ContainsKey(model);

    /// <summary>
    /// The item's actor: the game item when the tables have it, else the drawn model of that name (ready at once),
    /// else the game item anyway, whose load then reports what is missing.
    /// </summary>
    public static GameActor CreateActor(string model, int suit, uint ownerPlayerId)
    {
        // A record wins over a drawing of the same name. Without one, this class's table is asked
        // before the unit models.
        var recorded = CharacterDataExUtility.TryGetGameItemData(model, suit, out _);
        if (!recorded && !Drawn.ContainsKey(model) && SummonUnitModels.Knows(model))
        {
            // An item may fly a unit's drawn model (the homing missile is a tower's rocket).
            return SummonUnitModels.CreateActor(model, suit, ownerPlayerId, null);
        }

        // Past this check parts is set: a recorded model returns before it would be read.
        if (recorded || !Drawn.TryGetValue(model, out var parts))
        {
            return GameActorUtility.CreateGameItem(model, suit, null, autoInit: true);
        }

        var actor = GameActorUtility.CreateEmptyGameActor();
        // Taken once, at creation: a later change of groups does not recolour the item.
        var side = SideOf(ownerPlayerId);
        var body = new SceneObject(model);
        foreach (var part in parts(side))
        {
            // Dark has no arm of its own, so it and any paint added later come out in the dark
            // colour.
            var color = part.Paint switch
            {
                HeroBodyPaint.Primary => Shell,
                HeroBodyPaint.Secondary => Glow,
                HeroBodyPaint.Team => HeroBodyStyle.TeamColor(side),
                _ => Dark,
            };
            HeroBodyBuilder.AddMesh(body.Transform, part, color);
        }

        body.Transform.SetParent(actor.Transform, false);
        actor.SetActorGameObject(body);
        return actor;
    }

    /// <summary>
    /// Relative to this client, so one grenade's band is Self for its thrower and Comrade or Enemy
    /// elsewhere. The local player is tested first, so the group check never decides his own items.
    /// </summary>
    private static TeamHelper.PlayerType SideOf(uint playerId) =>
        playerId == RunningBattle.LocalPlayerId ? TeamHelper.PlayerType.Self
        : QORNGameManager.Instance.IsSameGroupWithMeByPlayerID(playerId) ? TeamHelper.PlayerType.Comrade
        : TeamHelper.PlayerType.Enemy;
}
