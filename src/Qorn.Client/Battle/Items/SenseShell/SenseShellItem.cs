using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A sense shell on its owner's client, from the shot to where it sticks: it flies straight along its facing
/// without gravity and sticks to the first thing its owner may hit. There it hands its object to a sensor
/// (<see cref="SenseShellItemActivation"/>), tells the other clients where it stuck (message 40) and goes; an
/// enemy damage absorber, or the server's death or deletion of it in flight, deletes it instead.
/// </summary>
public class SenseShellItem : BattleItem
{
    /// <summary>A shell that has met nothing after this long is taken away: it would otherwise fly on for the whole battle.</summary>
    public const float MaxFlyTime = 10f;

    /// <summary>How far ahead of the shell's tip the sensor starts.</summary>
    public const float ActivationAhead = 0.3f;

    public static readonly ContextKey<string?> FlyEffectInstanceID = new("FlyEffectInstanceID");
    public static readonly ContextKey<string?> ExplodeEffectInstanceID = new("ExplodeEffectInstanceID");
    public static readonly ContextKey<string?> TimeEffectInstanceID = new("TimeEffectInstanceID");

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private UniqueIdScript? m_hooks;

    /// <summary>How far the sensor will reveal enemies: what the server sent with the release, 0 without it.</summary>
    public float m_radius { get; private set; }

    /// <summary>The shell is being deleted: later contacts are ignored.</summary>
    public bool remove { get; private set; }

    public void SetRadius(float radius) => m_radius = float.IsFinite(radius) && radius > 0f ? radius : 0f;

    protected override void Start()
    {
        m_hooks = SceneObject.GetComponent<UniqueIdScript>() ?? SceneObject.AddComponent<UniqueIdScript>();
        if (m_hooks.Id == 0)
        {
            m_hooks.Id = UniqueId;
        }

        m_hooks.onDead += OnDead;
        m_hooks.onDelete += OnDelete;
    }

    protected override void OnDestroy()
    {
        if (m_hooks != null)
        {
            m_hooks.onDead -= OnDead;
            m_hooks.onDelete -= OnDelete;
        }

        base.OnDestroy();
    }

    /// <summary>The shell's own trigger entries count only on the map and the friendly stronghold.</summary>
    protected override void OnTriggerEnter(Collider other) => base.TriggerEnter(other);

    /// <summary>Its attack capsule's entries all count, heroes included: the contact rule judges them.</summary>
    public override void TriggerEnter(Collider other)
    {
        if (!Deleted && other?.SceneObject is { } touched)
        {
            CheckCollisionOther(touched);
        }
    }

    /// <summary>What the shell touched: nothing once it is going; an enemy absorber deletes it; anything else its owner may hit holds it.</summary>
    public override void CheckCollisionOther(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (remove || Deleted || IsDestroyed || FSM?.Context is not { } context
            || !m_targets.CheckAttackBeInfluenceByPlayerID(other, OwnerPlayerId, out var entry))
        {
            return;
        }

        if (entry?.objectType == GameObjectContainer.ObjectType.AborbDamage)
        {
            remove = true;
            FSM.EnterState(nameof(SenseShellItemEndState));
            return;
        }

        Stick(context, entry);
    }

    private void Stick(VelmoraGame.FSM.Context context, GameObjectContainer.GameObjectItem? entry)
    {
        var config = Config;
        var sync = ObjectMessageSyncMono.Get(SceneObject);
        if (SummonConfigReading.Text(config, "ExplodeEffect") is { Length: > 0 } explode)
        {
            context.Set(ExplodeEffectInstanceID, sync.SyncPlayEffect(true, explode));
        }

        if (SummonConfigReading.Text(config, "TimerEffect") is { Length: > 0 } timer)
        {
            context.Set(TimeEffectInstanceID, sync.SyncPlayEffect(true, timer));
        }

        if (SummonConfigReading.Text(config, "TimerSound") is { Length: > 0 } sound)
        {
            sync.SyncPlayAudio(true, sound);
        }

        var centre = Transform.TransformPoint(new Vector3(0f, 0f, ActivationAhead));
        var parentType = ParentTypeOf(entry);
        var parentId = entry?.uniqueObjId ?? 0;
        var deltaPos = Vector3.Zero;
        var deltaAngle = Vector3.Zero;
        if (entry != null && m_uniqueIds.GetByUniqueID(parentId) is { } binding && m_entities.Contains(binding.GameObjectID)
            && m_entities.Get(binding.GameObjectID) is { IsDestroyed: false } parent)
        {
            var toLocal = parent.Transform.WorldToLocal;
            deltaPos = Vector3.TransformNormal(Transform.Position - parent.Transform.Position, toLocal);
            deltaAngle = Rotations.ToEuler(Quaternion.Inverse(parent.Transform.Rotation) * Transform.Rotation);
        }

        sync.NeedSendTransform = false;
        var sensor = SceneObject.GetComponent<SenseShellItemActivation>() ?? SceneObject.AddComponent<SenseShellItemActivation>();
        sensor.SetParentType(parentType);
        sensor.SetParentUniqueID(parentId);
        sensor.Initialize(centre);
        sensor.SetSenseRadius(m_radius, deltaPos, deltaAngle);

        var capsule = SceneObject.GetComponent<CapsuleCollider>();
        var param = new SenseShellActivationParam
        {
            parent_type = (uint)parentType,
            parent_unique_id = parentId,
            center = capsule?.Center ?? Vector3.Zero,
            height = capsule?.Height ?? 0f,
            radius = capsule?.Radius ?? 0f,
            sense_radius = m_radius,
            delta_pos = deltaPos,
            delta_angle = deltaAngle,
        };
        sync.SendObjectMessage(ObjectMessageType.SyncSenseShellActivation, Transform.Position, Transform.Rotation, param.Encode());
        FSM?.EnterState(nameof(SenseShellItemRemoveState));
    }

    /// <summary>Heroes and decoys move; walls carry it; anything else stands; without an entry it is the ground.</summary>
    public static SenseShellParentType ParentTypeOf(GameObjectContainer.GameObjectItem? entry) => entry?.objectType switch
    {
        null => SenseShellParentType.SenseShellParentType_Terrain,
        GameObjectContainer.ObjectType.Player or GameObjectContainer.ObjectType.CallVirtualPlayer => SenseShellParentType.SenseShellParentType_MoveItem,
        GameObjectContainer.ObjectType.Wall => SenseShellParentType.SenseShellParentType_Wall,
        _ => SenseShellParentType.SenseShellParentType_UnmoveItem,
    };

    /// <summary>Going: later contacts are ignored.</summary>
    protected override void BeforeDelete() => remove = true;

    /// <summary>The server reports the shell dead in flight: it is deleted.</summary>
    public override void OnDead() => FSM?.EnterState(nameof(SenseShellItemEndState));

    /// <summary>The server deletes the shell in flight.</summary>
    public override void OnDelete() => FSM?.EnterState(nameof(SenseShellItemEndState));
}
