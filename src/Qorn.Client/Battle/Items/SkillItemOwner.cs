using QORN;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The owner record on every battle item, summoned unit and remote copy: which object it is, whose it is, which
/// summon configuration it was built from and when it must go, and which mount-point avatar of its body the target
/// queries test it at (the value its summon configuration gives under "SummonPointAvaterID"). A remote copy goes
/// through it when its owner deletes it.
/// </summary>
public class SkillItemOwner : Behaviour, IRemoteSummonSync
{
    public uint m_unique_id;

    /// <summary>The player who made it; on a remote copy, the sender of the scene command.</summary>
    public uint m_owner_player_id;

    /// <summary>The unique id of the hero that made it.</summary>
    public uint m_owner_unique_id;

    public string m_type = string.Empty;
    public string m_name = string.Empty;
    public bool deleteWithOwner;
    public bool deleteWithOwnerDead;

    public string summonPointAvatarId = string.Empty;

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;
    private readonly ScreenEnemyChecker m_screenEnemies = ScreenEnemyChecker.Instance;
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly ObjectMessageDispatcher m_receivers = ObjectMessageDispatcher.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly ReplicationOwners m_owners = ReplicationOwners.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private GameEventSubscription? m_ownerLeaves;
    private bool m_gone;

    /// <summary>The model has loaded: it takes the outline its summon configuration names under "OutlineEffect", in its owner's side colours.</summary>
    public void CreateOutlineEffect()
    {
        var effect = m_configs.GetSummonConfigByType(m_type, m_name)?.GetParamValueByKey("OutlineEffect", string.Empty) ?? string.Empty;
        if (effect.Length > 0 && GetComponent<GameActor>() is { IsDestroyed: false } actor)
        {
            actor.PlayEffect(RoleHelper.GetRoleTeamEffect(effect, m_owner_player_id), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, 0f, 0f, bindMountPoint: true);
        }
    }

    /// <summary>Removes the item at once: its effects stop, its health bar goes and its actor is destroyed.</summary>
    public void Delete()
    {
        var actor = GetComponent<GameActor>();
        actor?.StopAllEffect();
        new RemoveSummonItemWithBloodEvent(m_unique_id).Raise(m_events);
        if (actor != null)
        {
            GameActorUtility.DestroyGameActor(actor);
        }
    }

    /// <summary>
    /// Each frame: an item whose owner has left the room goes; so does one that goes with its owner's death when
    /// the owner's hero is dead, and one that goes with its owner once the owner's body is no longer there.
    /// </summary>
    protected override void Update()
    {
        if (m_gone || IsDestroyed)
        {
            return;
        }

        if (m_game.GetRoomData() is { } room && !room.CheckByPlayerID(m_owner_player_id))
        {
            Go();
        }
        else if (deleteWithOwnerDead && m_game.GetCurrentModel()?.GetCharacterByUniqueId(m_owner_unique_id) is { Context.IsDead: true })
        {
            Go();
        }
        else if (deleteWithOwner && OwnerBodyGone())
        {
            Go();
        }
    }

    /// <summary>
    /// The owner's body is known to be gone: its hero's actor was destroyed, or the body its id was bound to is no
    /// longer there. An owner found in neither place is not taken for gone: heroes are looked up in the battle's
    /// model and are not bound by id, and an item whose owner has left is ended by the room check above.
    /// </summary>
    private bool OwnerBodyGone()
    {
        if (m_game.GetCurrentModel()?.GetCharacterByUniqueId(m_owner_unique_id) is { } owner)
        {
            return owner.Context.gameActor is { IsDestroyed: true };
        }

        return m_uniqueIds.GetByUniqueID(m_owner_unique_id) is { } binding
            && !(m_entities.Contains(binding.GameObjectID) && m_entities.Get(binding.GameObjectID) is { IsDestroyed: false });
    }

    /// <summary>
    /// The owner's own item or unit ends the whole way (the other clients are told); a copy goes with its receiver
    /// and its id binding. Once is enough: the frames before the object is gone do not delete it again.
    /// </summary>
    private void Go()
    {
        m_gone = true;
        if (GetComponent<BattleItem>() is { } item)
        {
            item.Delete();
            return;
        }

        if (GetComponent<SummonUnitItem>() is { } unit)
        {
            unit.Delete();
            return;
        }

        if (m_receivers.GetObjectMessageReciever(m_unique_id) != null)
        {
            m_receivers.RemoveObjectMessageReciever(m_unique_id);
        }

        if (m_uniqueIds.GetByUniqueID(m_unique_id) is { } binding && GetComponent<GameActor>() is { } actor && binding.GameObjectID == actor.id)
        {
            m_uniqueIds.Remove(binding);
        }

        m_owners.Forget(m_unique_id);
        Delete();
    }

    protected override void OnEnable()
    {
        m_ownerLeaves ??= new GameEventSubscription(OnRemoveCharacter, GameEventType.RemoveCharacter);
        m_ownerLeaves.Register();
    }

    protected override void OnDisable() => m_ownerLeaves?.UnRegister();

    /// <summary>
    /// A copy that goes with its owner goes when the owner leaves the battle, and takes its receiver and its id
    /// binding with it. The owner's own units go through their full deletion instead.
    /// </summary>
    private void OnRemoveCharacter(GameEvent evt)
    {
        if (!deleteWithOwner || IsDestroyed || GetComponent<SummonUnitItem>() != null
            || !RemoveCharacterEvent.TryRead(evt, out var gone) || gone.Character is not { } leaving || leaving.Context.PlayerUniqueId != m_owner_unique_id)
        {
            return;
        }

        if (m_receivers.GetObjectMessageReciever(m_unique_id) != null)
        {
            m_receivers.RemoveObjectMessageReciever(m_unique_id);
        }

        m_uniqueIds.RemoveByUniqueID(m_unique_id);
        m_owners.Forget(m_unique_id);
        Delete();
    }

    /// <summary>A gone item can no longer be found, aimed at or reported as seen.</summary>
    protected override void OnDestroy()
    {
        m_ownerLeaves?.UnRegister();
        m_game.GetCurrentModel()?.GetGameObjectContainer().RemoveGameObjectItem(m_unique_id);
        m_screenEnemies.RemoveGameItem(m_unique_id);
    }
}
