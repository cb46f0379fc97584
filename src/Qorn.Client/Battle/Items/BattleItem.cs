using System.Numerics;
using QORN;
using Qorn.Core;
using static Qorn.Battle.GameObjectContainer;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>
/// What every battle item the owner's client runs has in common: its owner hero and state machine, the one timer
/// its current state waits on, the contact rule (what it touched and whether its owner may hit that), the blast
/// (effect, sound, the enemies it spares) and the deletion that tells the other clients to drop their copies.
/// Other clients hold a copy without any of this; it follows this item's messages. The item types add only their
/// states and what they report.
/// </summary>
public abstract class BattleItem : Behaviour
{
    public const string CollisionEnterMessage = ColliderForPlayer.CollisionEnterMessage;
    public const string TriggerEnterMessage = ColliderForPlayer.TriggerEnterMessage;

    private readonly TimerModule m_timers = TimerModule.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    // The attack triggers of thrown items forward their contacts up to the item by these names.
    static BattleItem()
    {
        MessageRegistry.Register<BattleItem>(CollisionEnterMessage, static (item, argument) =>
        {
            if (argument is Collision collision)
            {
                item.CollisionEnter(collision);
            }
        });
        MessageRegistry.Register<BattleItem>(TriggerEnterMessage, static (item, argument) =>
        {
            if (argument is Collider collider)
            {
                item.TriggerEnter(collider);
            }
        });
    }

    /// <summary>The hero whose skill made it.</summary>
    public Character? Character { get; private set; }

    public VelmoraGame.FSM.FSM? FSM { get; private set; }

    /// <summary>True once the item has deleted itself: it is gone for good.</summary>
    public bool Deleted { get; private set; }

    public uint UniqueId => FSM?.Context?.Get(BattleItemKeys.UniqueId) ?? 0;

    public BaseSummonConfig? Config => FSM?.Context?.Get(BattleItemKeys.Config);

    /// <summary>The player the item's hits count for.</summary>
    public uint OwnerPlayerId => Character?.Context.PlayerId ?? 0;

    internal void SetCharacter(Character? character) => Character = character;

    internal void SetFSM(VelmoraGame.FSM.FSM fsm) => FSM = fsm;

    /// <summary>The item's current timer ran out: the machine takes its next step at its next update.</summary>
    public void TimerOverCallback(Timer data, float realTime) => FSM?.Context?.Set(BattleItemKeys.TimeOver, true);

    /// <summary>Starts the timer the current state waits on (a running one is dropped first); its key stands under "TimerKey".</summary>
    public string StartTimer(float seconds)
    {
        StopTimer();
        var key = m_timers.Add(new Timer(Math.Max(0f, seconds), 0f, null, TimerOverCallback));
        FSM?.Context?.Set(BattleItemKeys.TimerKey, key);
        return key;
    }

    /// <summary>Removes the running timer, so no callback reaches an item that moved on or is gone.</summary>
    public void StopTimer()
    {
        if (FSM?.Context?.Get(BattleItemKeys.TimerKey) is { Length: > 0 } key)
        {
            m_timers.Remove(key);
            FSM.Context.Set(BattleItemKeys.TimerKey, null);
        }
    }

    protected override void Update() => FSM?.Update();

    protected override void OnDestroy() => StopTimer();

    protected override void OnCollisionEnter(Collision collision) => CollisionEnter(collision);

    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other);

    /// <summary>A solid contact of the item or of a child that forwards its contacts.</summary>
    public void CollisionEnter(Collision collision)
    {
        if (!Deleted && collision?.SceneObject is { } other)
        {
            CheckCollisionOther(other);
        }
    }

    /// <summary>A trigger entry counts only on the map (terrain, map items) or the friendly stronghold.</summary>
    public virtual void TriggerEnter(Collider other)
    {
        if (!Deleted && other?.SceneObject is { Layer: PhysicsLayer.Terrain or PhysicsLayer.MapItem or PhysicsLayer.StrongholdComrade } touched)
        {
            CheckCollisionOther(touched);
        }
    }

    /// <summary>
    /// The contact rule: the touched layer is kept, and whether the owner's attacks may hit the object decides the
    /// rest. A damage absorber of the other side swallows the item (<see cref="OnAbsorbed"/>); anything else the
    /// owner may hit raises "HasCollider". The object touched is kept whatever it was.
    /// </summary>
    public virtual void CheckCollisionOther(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var context = FSM?.Context;
        if (context == null)
        {
            return;
        }

        context.Set(BattleItemKeys.CollisionLayer, other.Layer);
        if (m_targets.CheckAttackBeInfluenceByPlayerID(other, OwnerPlayerId, out var entry))
        {
            if (entry?.objectType == ObjectType.AborbDamage)
            {
                OnAbsorbed();
            }
            else
            {
                context.Set(BattleItemKeys.HasCollider, true);
            }
        }

        context.Set(BattleItemKeys.ColGameObject, other);
    }

    /// <summary>An enemy damage absorber took the item; an item that does not end on it ignores it.</summary>
    protected virtual void OnAbsorbed()
    {
    }

    /// <summary>
    /// The blast: its effect and sound at the item's place (through the scene-wide effect root, so every client
    /// sees it), then the enemies the blast of that radius does not reach, which the item's report names.
    /// </summary>
    public List<uint> Blast(float radius)
    {
        var config = Config;
        var position = IsDestroyed ? Vector3.Zero : Transform.Position;
        var root = SkillEffectRoot.Sync();
        var effect = SummonConfigReading.Text(config, "ExplodeEffect");
        if (effect.Length > 0)
        {
            root?.SyncPlayEffect(true, effect, position, Vector3.Zero);
        }

        var sound = SummonConfigReading.Text(config, "ExplodeSound");
        if (sound.Length > 0)
        {
            root?.SyncPlayAudio(true, sound, position, Quaternion.Identity);
        }

        return SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = position, radius = Math.Max(0f, radius) });
    }

    /// <summary>
    /// Ends the item everywhere: its id binding goes (only its own: an id some other object took is left alone),
    /// its body is destroyed, and the other clients are told to delete their copies. A second call does nothing.
    /// </summary>
    public void Delete()
    {
        if (Deleted)
        {
            return;
        }

        Deleted = true;
        StopTimer();
        BeforeDelete();
        var uniqueId = UniqueId;
        if (IsDestroyed)
        {
            return;
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var actor = SceneObject.GetComponent<GameActor>();
        if (m_uniqueIds.GetByUniqueID(uniqueId) is { } binding && (actor == null || binding.GameObjectID == actor.id))
        {
            m_uniqueIds.Remove(binding);
        }

        if (TellsCopiesOfDeletion)
        {
            SceneObject.GetComponent<ObjectMessageSyncMono>()?.SendObjectMessage(ObjectMessageType.SyncSummonDel, position, rotation);
        }

        if (actor != null)
        {
            GameActorUtility.DestroyGameActor(actor);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>False for an item whose copies end by themselves (they are told nothing when it goes).</summary>
    protected virtual bool TellsCopiesOfDeletion => true;

    /// <summary>The item is about to go: what it put into the battle beyond its body (a smoke cloud) goes first.</summary>
    protected virtual void BeforeDelete()
    {
    }

    /// <summary>The server reports the item dead; the items that answer it say what that means for them.</summary>
    public virtual void OnDead()
    {
    }

    /// <summary>The server deletes the item.</summary>
    public virtual void OnDelete()
    {
    }
}
