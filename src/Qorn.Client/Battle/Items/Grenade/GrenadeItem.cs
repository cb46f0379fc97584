using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;
using Context = VelmoraGame.FSM.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

public enum GrenadeType
{
    GrenadeType_Self = 0,
    GrenadeType_Network = 1,
}

/// <summary>
/// The seeking grenade: thrown on an arc, it stops in the air, looks for the nearest enemy within its lock distance
/// and homes in on it (re-aiming ten times a second) or flies straight ahead; it bursts on arrival, on the map, on
/// an enemy hero or when its flight time is over. The frag grenade skill throws it (<see cref="FragGrenadeThrowAction"/>). Every grenade is bounded: one that
/// has not ended within <see cref="MaxLifeSeconds"/> bursts where it is, so none lingers for the rest of the battle.
/// </summary>
public class GrenadeItem : BattleItem
{
    /// <summary>Longer than any throw, hover and flight the tables give; a grenade still about then is stuck.</summary>
    public const float MaxLifeSeconds = 30f;

    public static readonly ContextKey<uint> LockUniqueID = new("LockUniqueID");
    public static readonly ContextKey<float> TargetPosX = new("TargetPosX");
    public static readonly ContextKey<float> TargetPosY = new("TargetPosY");
    public static readonly ContextKey<float> TargetPosZ = new("TargetPosZ");
    public static readonly ContextKey<float> ExplodePosX = new("ExplodePosX");
    public static readonly ContextKey<float> ExplodePosY = new("ExplodePosY");
    public static readonly ContextKey<float> ExplodePosZ = new("ExplodePosZ");

    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private float m_life;

    public GrenadeType GrenadeType { get; private set; }

    internal void SetGrenadeType(GrenadeType type) => GrenadeType = type;

    /// <summary>The grenade thrown by its owner: from the launch point on the owner's body or its parts, aimed as the point is.</summary>
    public static GrenadeItem? CreateSelfGrenade(Character? character, List<uint>? unique_id, BaseSummonConfig? config) =>
        character == null || config == null ? null : CreateSelfGrenade(character, unique_id is [var first, ..] ? first : 0, config);

    public static GrenadeItem? CreateSelfGrenade(Character character, uint unique_id, BaseSummonConfig config)
    {
        Log.Info("----------GrenadeItem::CreateSelfGrenade");
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body
            // A battle hero's avatars hang on its parts, not on the body object itself: they are looked for below it too.
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id == 0 ? null : [unique_id], nameof(GrenadeItem), out var uniqueId))
        {
            return null;
        }

        var item = CreateGrenade(point.Position, point.EulerAngles, uniqueId, model, character.Context.PlayerId);
        item.GrenadeType = GrenadeType.GrenadeType_Self;
        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        BattleItemFactory.StartSync(item.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, item.Transform);
        return item;
    }

    public static GrenadeItem CreateGrenade(Vector3 position, Vector3 eulerAngles, uint unique_id, string model, uint player_id)
    {
        Log.Info("----------GrenadeItem::CreateGrenade");
        Log.Info("----------------- " + model);
        return BattleItemFactory.CreateGameItem<GrenadeItem>(position, Rotations.FromEuler(eulerAngles), unique_id, model, player_id);
    }

    /// <summary>The grenade of another client: nothing sends what it would need, so none is made.</summary>
    public static GrenadeItem? CreateNetworkGrenade(NetworkThrowGrenageSignalParam param)
    {
        Log.Info("----------GrenadeItem::CreateSelfGrenade");
        return null;
    }

    /// <summary>The machine, entered at once in its default state; a network grenade has only the throw's transitions.</summary>
    public static void CreateFSM(GrenadeItem item, uint unique_id, BaseSummonConfig config)
    {
        ArgumentNullException.ThrowIfNull(item);
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Context!.Set(BattleItemKeys.TimeOver, false);
        fsm.Default = fsm.AddState(new GrenadeItemDefaultState());
        fsm.AddState(new GrenadeItemThrowState());
        fsm.AddState(new GrenadeItemFallState());
        fsm.AddState(new GrenadeItemWaitState());
        fsm.AddState(new GrenadeItemFindEnemyState());
        fsm.AddState(new GrenadeItemFlyToState());
        fsm.AddState(new GrenadeItemFlyNoState());
        fsm.AddState(new GrenadeItemExplodeState());
        fsm.AddState(new GrenadeItemEndState());
        fsm.EnterDefaultState();

        var timeOver = new TimeOverCondition();
        var terrain = new CollisionTerrainCondition();
        var player = new CollisionPlayerCondition();
        var arrived = new FlyToExplodeCondition();
        fsm.AddTransition(nameof(GrenadeItemThrowState), nameof(GrenadeItemWaitState), timeOver);
        fsm.AddTransition(nameof(GrenadeItemThrowState), nameof(GrenadeItemFallState), terrain);
        if (item.GrenadeType == GrenadeType.GrenadeType_Network)
        {
            return;
        }

        fsm.AddTransition(nameof(GrenadeItemFallState), nameof(GrenadeItemExplodeState), timeOver);
        fsm.AddTransition(nameof(GrenadeItemWaitState), nameof(GrenadeItemFindEnemyState), timeOver);
        fsm.AddTransition(nameof(GrenadeItemFlyToState), nameof(GrenadeItemExplodeState), arrived);
        fsm.AddTransition(nameof(GrenadeItemFlyToState), nameof(GrenadeItemExplodeState), terrain);
        fsm.AddTransition(nameof(GrenadeItemFlyToState), nameof(GrenadeItemExplodeState), player);
        fsm.AddTransition(nameof(GrenadeItemFlyNoState), nameof(GrenadeItemExplodeState), timeOver);
        fsm.AddTransition(nameof(GrenadeItemFlyNoState), nameof(GrenadeItemExplodeState), terrain);
        fsm.AddTransition(nameof(GrenadeItemFlyNoState), nameof(GrenadeItemExplodeState), player);
    }

    public void ThrowGrenade() => FSM?.EnterState(nameof(GrenadeItemThrowState));

    public void FlyToEnemy(uint unique_id)
    {
        FSM?.Context?.Set(LockUniqueID, unique_id);
        FSM?.EnterState(nameof(GrenadeItemFlyToState));
    }

    public void FlyNoEnemy(Vector3 target_position)
    {
        SetVector(FSM?.Context, TargetPosX, TargetPosY, TargetPosZ, target_position);
        FSM?.EnterState(nameof(GrenadeItemFlyNoState));
    }

    public void Explode(Vector3 explode_position)
    {
        SetVector(FSM?.Context, ExplodePosX, ExplodePosY, ExplodePosZ, explode_position);
        FSM?.EnterState(nameof(GrenadeItemExplodeState));
    }

    public string? PlayFlyEffect()
    {
        var effect = SummonConfigReading.Text(Config, "FlyEffect");
        return effect.Length > 0 && !IsDestroyed ? SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncPlayEffect(true, effect) : null;
    }

    /// <summary>Flies straight at the point at "FlyVelocity", facing it.</summary>
    public void FlyToPosition(Vector3 position)
    {
        if (IsDestroyed || SceneObject.GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }

        var direction = position - Transform.Position;
        if (direction.LengthSquared() < 1e-8f)
        {
            body.Velocity = Vector3.Zero;
            return;
        }

        direction = Vector3.Normalize(direction);
        body.Velocity = direction * SummonConfigReading.Number(Config, "FlyVelocity");
        Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>"NoEnemyDistance" ahead of the owner's right shoulder point, towards where the owner looks; the world origin without the owner's body.</summary>
    public Vector3 GetTargetPosition()
    {
        if (BattleItemFactory.OwnerBody(Character) is not { } body)
        {
            return Vector3.Zero;
        }

        var origin = body.Transform.TransformPoint(new Vector3(1f, 2f, 0f));
        var lookAt = Character?.Context.CharacterUtility?.GetLookAtPosition() ?? (body.Transform.Position + body.Transform.Forward);
        var direction = lookAt - origin;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : body.Transform.Forward;
        return origin + (direction * MathF.Abs(SummonConfigReading.Number(Config, "NoEnemyDistance")));
    }

    /// <summary>
    /// The burst of the thrower's own grenade: the point is kept and the report goes to the server. The report names
    /// the enemies its blast ("MaxRadius") spares, as every blast report does, so an empty list never means "all".
    /// </summary>
    public void ReadyExplode()
    {
        if (GrenadeType != GrenadeType.GrenadeType_Self || FSM?.Context is not { } context)
        {
            return;
        }

        var position = IsDestroyed ? Vector3.Zero : Transform.Position;
        SetVector(context, ExplodePosX, ExplodePosY, ExplodePosZ, position);
        SendSkillDataHandler.SendGrenageData(GrenageDataType.GrenageDataType_Explode,
            new NetworkGrenageExplodeSignalParam { unique_id = UniqueId, explode_position = position }.Encode());
        var spared = SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = position, radius = Math.Max(0f, SummonConfigReading.Number(Config, "MaxRadius")) });
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportStrikerGrenadeParam { m_grenade_obj_id = UniqueId, m_filter_objs = spared });
        }
    }

    /// <summary>The explosion effect at the kept point, for everyone, then the end.</summary>
    public void CreateExplodeEffect()
    {
        var context = FSM?.Context;
        var effect = SummonConfigReading.Text(Config, "ExplodeEffect");
        if (context != null && effect.Length > 0)
        {
            SkillEffectRoot.Sync()?.SyncPlayEffect(true, effect, GetVector(context, ExplodePosX, ExplodePosY, ExplodePosZ), Vector3.Zero);
        }

        FSM?.EnterState(nameof(GrenadeItemEndState));
    }

    public void DeleteGrenade() => Delete();

    /// <summary>Every contact counts by its layer only; trigger entries do not count.</summary>
    public override void CheckCollisionOther(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FSM?.Context?.Set(BattleItemKeys.CollisionLayer, other.Layer);
    }

    public override void TriggerEnter(Collider other)
    {
    }

    /// <summary>Whether the locked target's body still stands; the homing state bursts the grenade when it is gone.</summary>
    internal SceneObject? LockedTarget(uint uniqueId) => m_targets.GetItemGameObject(uniqueId) is { IsDestroyed: false } target ? target : null;

    protected override void Start()
    {
        Log.Info("----------GrenadeItem::Start");
        ThrowGrenade();
    }

    protected override void Update()
    {
        base.Update();
        m_life += EngineTime.DeltaTime;
        if (!Deleted && m_life > MaxLifeSeconds)
        {
            Log.Warning("GrenadeItem - grenade " + UniqueId + " still about after " + MaxLifeSeconds + " s; it bursts now");
            FSM?.EnterState(nameof(GrenadeItemExplodeState));
        }
    }

    internal static void SetVector(Context? context, ContextKey<float> x, ContextKey<float> y, ContextKey<float> z, Vector3 value)
    {
        context?.Set(x, value.X);
        context?.Set(y, value.Y);
        context?.Set(z, value.Z);
    }

    internal static Vector3 GetVector(Context context, ContextKey<float> x, ContextKey<float> y, ContextKey<float> z) => new(context.Get(x), context.Get(y), context.Get(z));
}
