/*
 * Applies buffs to a character and shows its life-steal orbs. Init ties the component to the
 * character and subscribes to the channel of the player's unique id; OnDestroy leaves it. A buff
 * notification goes to the BuffManager, whose buffs then call back into the overrides here to
 * change the character's data, input locks, stun or stealth. Changes of move speed are also sent
 * to the other clients, and a stun is announced by an event. Without a character these overrides
 * do nothing or give an empty result.
 */
using QORN;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;
using SwitchType = Qorn.Battle.CharacterBehaviorSwitch.SwitchType;

namespace Qorn.Battle;

/// <summary>
/// The buff component on a character's body: hears the buff starts and ends on the character's channel and
/// applies them to the character's values, flags and inputs.
/// </summary>
public class CharacterBuffObject : BuffObject
{
    private readonly GameEventDispatcher events = GameEventDispatcher.Instance;
    /// <summary>
    /// -1 means not subscribed.
    /// </summary>
    private int m_channel = -1;

    public Character? m_character;

    public Character? Owner => m_character;

    public void Init(Character character)
    {
        m_character = character;
        m_buffManager.Init(this);
        if (character == null)
        {
            return;
        }

        // The channel is kept because OnDestroy must unsubscribe from the very one used here,
        // whatever the context's id is by then. Just one is remembered, so a second Init under
        // another id would leave the first subscriptions in place.
        m_channel = (int)character.Context.PlayerUniqueId;
        GameEvents.Subscribe<NotifyBuffEvent>(events, ReceiveNotifyMessage, m_channel, 1);
        GameEvents.Subscribe<SendHitEnemyToBuffEvent>(events, ReceiveHitEnemyMessage, m_channel, 1);
    }

    protected override void OnDestroy()
    {
        if (m_channel >= 0)
        {
            GameEvents.Unsubscribe<NotifyBuffEvent>(events, ReceiveNotifyMessage, m_channel);
            GameEvents.Unsubscribe<SendHitEnemyToBuffEvent>(events, ReceiveHitEnemyMessage, m_channel);
            // Reset so that a second call does not unsubscribe again.
            m_channel = -1;
        }

        base.OnDestroy();
    }

    public const string LifeStealBuff = "RecoveryByHitWTBuff";
    public const string LifeStealEffect = "03_xixue_C";
    public const string LifeStealMountPoint = "xixuebangdian";

    /// <summary>
    /// While the hero holds the life-steal buff, each enemy player it hits sends an orb from above the enemy
    /// to the hero. Only this client shows it: the other clients see their own hits.
    /// </summary>
    public void ReceiveHitEnemyMessage(GameEvent evt)
    {
        // Each condition is needed for an orb: a readable event, a hit on an enemy, the buff held
        // at this moment, a living object for the hit player, and a root and player for the
        // effect. If one fails the hit is passed over silently.
        if (!SendHitEnemyToBuffEvent.TryRead(evt, out var sent) || sent.Hit is not { hitObjType: WeaponHitEnemyEvent.HitObjType.Enemy } hit
            || !CheckBuff(LifeStealBuff)
            || QORNGameManager.Instance.GetCurrentModel()?.GetGameObjectOfUserByUniqueId(hit.uniqueId) is not { IsDestroyed: false } enemy
            || MiscSceneEffectRoot.Instance.ActorObject is not { } root
            || !EffectPlayerHelper.IsInitialized)
        {
            return;
        }

        var at = enemy.Transform.Position + new System.Numerics.Vector3(0f, 2f, 0f);
        // Play gets just the starting point; the orb learns its target in LineEffectCreateDone,
        // once the effect's object exists.
        EffectPlayerHelper.Play(root, LifeStealEffect, at, System.Numerics.Quaternion.Identity, false, null, new EffectClosure(LineEffectCreateDone), null);
    }

    public void LineEffectCreateDone(string id, SceneObject instance, EffectClosure closure)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var orb = instance.AddComponent<AttackRecoveryObj>();
        // Looked up when the effect has been created, not when the hit came in, so the orb heads
        // for the body the hero has now. The target is null if that body is gone.
        orb.m_target_transform = LifeStealPoint();
        orb.m_effect_id = id;
        orb.m_effect_parent = MiscSceneEffectRoot.Instance.ActorObject;
    }

    // The life-steal point of the hero's body, or the body itself when its model has none.
    private Transform? LifeStealPoint()
    {
        if (FindOwnerGameObject() is not { IsDestroyed: false } body)
        {
            return null;
        }

        // Searches the body and everything below it, with a stack instead of recursion. The child
        // pushed last is popped first, so if two children A and B both hold a point of this name,
        // the one under B is found.
        var pending = new Stack<Transform>();
        pending.Push(body.Transform);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            if (next.SceneObject.Name == LifeStealMountPoint)
            {
                return next;
            }

            for (var i = 0; i < next.ChildCount; i++)
            {
                pending.Push(next.GetChild(i));
            }
        }

        return body.Transform;
    }

    public void ReceiveNotifyMessage(GameEvent evt)
    {
        if (!NotifyBuffEvent.TryRead(evt, out var notified))
        {
            return;
        }

        var signal = notified.Signal;

        // Data marks a start and its absence an end: GameBuffTimer ends a buff by delivering a
        // signal with just the object id, type and buff id.
        if (signal.m_buff_data != null)
        {
            AddNewBuff(signal);
        }
        else
        {
            RemoveBuff(signal);
        }
    }

    public override void OnUpdate(float deltaTime) => m_buffManager.Update(deltaTime);

    public override void AddNewBuff(SkillBuff skillBuff) => m_buffManager.AddNewBuff(skillBuff);

    public override void AddNewBuff(NotifyBuffSignal signal) => m_buffManager.AddNewBuff(signal);

    public override void RemoveBuff(NotifyBuffSignal signal) => m_buffManager.RemoveBuff(signal);

    public override uint GetBuffIDByType(string type) => m_buffManager.GetBuffIDByType(type);

    /// <summary>
    /// Read anew on each use; while the character or its data is missing, the value changes below
    /// are skipped.
    /// </summary>
    private CharacterData? Data => m_character?.Context.CharacterData;

    public override void AddAttackSpeed(GameValueSetType type, float data, int index) => Data?.AddAttackSpeed((int)type, data, index);

    public override void RemoveAttackSpeed(GameValueSetType type, float data, int index) => Data?.RemoveAttackSpeed((int)type, data, index);

    public override void AddMoveSpeed(GameValueSetType type, float data, int index)
    {
        if (Data is not { } values)
        {
            return;
        }

        // All three speeds take the same change, and RemoveMoveSpeed takes it from the same three,
        // so a speed added to one method must be added to the other. The ratio is sent last
        // because it is read from the changed values.
        values.AddFMoveSpeed((int)type, data, index);
        values.AddBMoveSpeed((int)type, data, index);
        values.AddSMoveSpeed((int)type, data, index);
        SendMoveSpeed(values);
    }

    public override void RemoveMoveSpeed(GameValueSetType type, float data, int index)
    {
        if (Data is not { } values)
        {
            return;
        }

        values.RemoveFMoveSpeed((int)type, data, index);
        values.RemoveBMoveSpeed((int)type, data, index);
        values.RemoveSMoveSpeed((int)type, data, index);
        SendMoveSpeed(values);
    }

    public const string MoveSpeedParameter = "setMoveSpeed";

    // The other clients pace the hero's walk by the ratio, since they never see its buffed speeds.
    private void SendMoveSpeed(CharacterData values)
    {
        // Skipped when the body is gone: the hero's own values have changed by then, and just the
        // message is dropped.
        if (FindOwnerGameObject() is { IsDestroyed: false } body)
        {
            ObjectMessageSyncMono.Get(body).SyncAnimator(true, string.Empty, MoveSpeedParameter, (IReadOnlyList<float>)[values.GetSpeedPrecent()]);
        }
    }

    public override void AddMaxExplodeRadius(GameValueSetType type, float data, int index) => Data?.AddMaxExplodeRadius((int)type, data, index);

    public override void RemoveMaxExplodeRadius(GameValueSetType type, float data, int index) => Data?.RemoveMaxExplodeRadius((int)type, data, index);

    public override void SubSkillCD(GameValueSetType type, float data, string skillName) => m_character?.Context.SkillsManager?.SubSkillCD(type, data, skillName);

    /// <summary>
    /// The actor's object comes first; until there is one, the object this component sits on stands
    /// in. Null means there is no character. Effects, speed messages and the life-steal search all
    /// work on this object.
    /// </summary>
    public override SceneObject? FindOwnerGameObject() => m_character?.Context.gameActor?.SceneObject ?? (m_character != null ? SceneObject : null);

    public override uint GetOwnerUniqueID() => m_character?.Context.PlayerUniqueId ?? 0;

    /// <summary>Thirteen entries, one per input; only the local hero has a switch to lock.</summary>
    public override List<int> SetOperate(OperateRuleData? row)
    {
        if (row == null)
        {
            Log.Error("Buff 对应的 operate 不存在！！！！！！！！！！");
            return [];
        }

        // Other players' heroes have no switch here, so their buffs get an empty list, which
        // RemoveOperate later passes over.
        if (m_character == null || HeroContextHelper.GetHeroBehaviorSwitch(m_character.Context) is not { } behaviorSwitch)
        {
            return [];
        }

        // AddRow fills the list with the ids of the locks it adds. The caller must keep them,
        // since RemoveOperate can lift just the locks it is given.
        var ids = new List<int>();
        SkillOperate.AddRow(behaviorSwitch, row, ids, withUncolumned: true);
        return ids;
    }

    public override void RemoveOperate(List<int>? ids)
    {
        if (ids is not { Count: > 0 } || m_character == null || HeroContextHelper.GetHeroBehaviorSwitch(m_character.Context) is not { } behaviorSwitch)
        {
            return;
        }

        // Locks are lifted by id, one by one, so those that other buffs put on the same inputs
        // stay.
        foreach (var id in ids)
        {
            behaviorSwitch.Remove(id);
        }
    }

    public override void SetStun() => SetStun(true);

    public override void StopStun() => SetStun(false);

    /// <summary>Starts or ends a stun on the owner; a start breaks what the owner's skills were doing.</summary>
    public void SetStun(bool stunned)
    {
        if (m_character == null)
        {
            return;
        }

        var context = m_character.Context;
        // Set before the skills are broken, so code run by Stun or BreakBehavior already finds the
        // hero stunned.
        context.IsStun = stunned;
        if (stunned)
        {
            context.CharacterUtility?.Stun();
            m_character.BreakBehavior();
        }
        else
        {
            context.CharacterUtility?.StopStun();
        }

        // Raised for starts and ends alike, after the flag and the utility have been changed, so a
        // listener that reads the context sees the new state.
        new PlayerStatusEvent(context, Protocol.Battle.BuffType.StunWTBuff, stunned ? NotifyBuffSignal.BuffAction.BuffAction_Start : NotifyBuffSignal.BuffAction.BuffAction_End).Raise(events);
    }

    public override void SetStealth(bool state)
    {
        if (m_character != null)
        {
            // Just the flag changes; unlike SetStun, this raises no event itself.
            m_character.Context.IsInvisible = state;
        }
    }
}
