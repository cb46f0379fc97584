using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A thrown smoke bomb on its owner's client. Its contacts are judged as a moving item's: it turns off enemy
/// heroes and the map, not off its own side; an enemy damage absorber swallows it without smoke. While it smokes,
/// every client keeps its cloud; when it goes, by its own end or by its owner record, the cloud goes with it.
/// </summary>
public class SmokeBombItem : BattleItem
{
    /// <summary>What the bomb last touched: a contact's normal, or a trigger that gives none.</summary>
    public static readonly ContextKey<SmokeBombContact?> ColObject = new("ColObject");
    public static readonly ContextKey<string?> FlyEffectInstanceID = new("FlyEffectInstanceID");
    public static readonly ContextKey<string?> ExplodeEffectInstanceID = new("ExplodeEffectInstanceID");

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    /// <summary>The cloud this bomb announced, still standing.</summary>
    public bool Smoking { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision?.SceneObject is { } other && !Deleted)
        {
            var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
            CheckCollisionOther(other, new SmokeBombContact(normal, IsTrigger: false));
        }
    }

    /// <summary>The bomb's own trigger hears nothing; its attack capsule's entries come here.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
    }

    public override void TriggerEnter(Collider other)
    {
        if (other?.SceneObject is { } touched && !Deleted)
        {
            CheckCollisionOther(touched, new SmokeBombContact(Vector3.Zero, IsTrigger: true));
        }
    }

    public void CheckCollisionOther(SceneObject other, SmokeBombContact contact)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (FSM?.Context is not { } context)
        {
            return;
        }

        if (m_targets.CheckMoveReboundBeInfluenceByPlayerID(other, OwnerPlayerId, out var entry))
        {
            if (entry?.objectType == GameObjectContainer.ObjectType.AborbDamage)
            {
                FSM.EnterState(nameof(SmokeBombItemEndState));
                return;
            }

            context.Set(BattleItemKeys.HasCollider, true);
        }

        context.Set(ColObject, contact);
    }

    /// <summary>The cloud comes up here and on every other client.</summary>
    internal void AddSmoke(float radius)
    {
        var owner = SceneObject.GetComponent<SkillItemOwner>();
        var id = owner?.m_unique_id ?? UniqueId;
        var position = Transform.Position;
        Smoking = true;
        new AddSmokeAreaEvent(id, OwnerPlayerId, position, radius).Raise(m_events);
        SceneObject.GetComponent<ObjectMessageSyncMono>()?.SendObjectMessage(ObjectMessageType.SyncAddSmokeArea, position, Transform.Rotation,
            ObjectMessagePayload.Bytes(new AddSmokeAreaParam { player_id = OwnerPlayerId, radius = Qorn.Net.NetworkTool.ToNetworkInt(radius) }));
    }

    /// <summary>The cloud clears here and on every other client; once.</summary>
    internal void RemoveSmoke()
    {
        if (!Smoking)
        {
            return;
        }

        Smoking = false;
        var id = SceneObject.GetComponent<SkillItemOwner>()?.m_unique_id ?? UniqueId;
        new RemoveSmokeAreaEvent(id).Raise(m_events);
        SceneObject.GetComponent<ObjectMessageSyncMono>()?.SendObjectMessage(ObjectMessageType.SyncRemoveSmokeArea, Transform.Position, Transform.Rotation);
    }

    /// <summary>A bomb taken away while it smokes (its owner left, say) takes its cloud along.</summary>
    protected override void BeforeDelete() => RemoveSmoke();

    /// <summary>Nor does a bomb destroyed with the scene leave its cloud behind.</summary>
    protected override void OnDestroy()
    {
        RemoveSmoke();
        base.OnDestroy();
    }
}

/// <summary>A contact of the smoke bomb: the surface normal a solid contact gave, none for a trigger.</summary>
public sealed record SmokeBombContact(Vector3 Normal, bool IsTrigger);
