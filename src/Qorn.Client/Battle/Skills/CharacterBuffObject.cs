using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using SwitchType = Qorn.Battle.CharacterBehaviorSwitch.SwitchType;

namespace Qorn.Battle;

/// <summary>
/// The buff component on a character's body: hears the buff starts and ends on the character's channel and
/// applies them to the character's values, flags and inputs.
/// </summary>
public class CharacterBuffObject : BuffObject
{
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

        m_channel = (int)character.Context.PlayerUniqueId;
        var events = GameEventDispatcher.Instance;
        events.AddGameEventHandlerByType((int)GameEventType.NotifyBuff, ReceiveNotifyMessage, m_channel, 1);
    }

    protected override void OnDestroy()
    {
        if (m_channel >= 0)
        {
            GameEventDispatcher.Instance.RemoveGameEventHandlerByType((int)GameEventType.NotifyBuff, ReceiveNotifyMessage, m_channel);
            m_channel = -1;
        }

        base.OnDestroy();
    }

    public void ReceiveNotifyMessage(GameEvent evt)
    {
        if (evt is not { param.Count: > 0 } || evt.param[0] is not NotifyBuffSignal signal)
        {
            return;
        }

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

    private CharacterData? Data => m_character?.Context.CharacterData;

    public override void AddAttackSpeed(GameValueSetType type, float data, int index) => Data?.AddAttackSpeed((int)type, data, index);

    public override void RemoveAttackSpeed(GameValueSetType type, float data, int index) => Data?.RemoveAttackSpeed((int)type, data, index);

    public override void AddMoveSpeed(GameValueSetType type, float data, int index)
    {
        if (Data is not { } values)
        {
            return;
        }

        values.AddFMoveSpeed((int)type, data, index);
        values.AddBMoveSpeed((int)type, data, index);
        values.AddSMoveSpeed((int)type, data, index);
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
    }

    public override void AddMaxExplodeRadius(GameValueSetType type, float data, int index) => Data?.AddMaxExplodeRadius((int)type, data, index);

    public override void RemoveMaxExplodeRadius(GameValueSetType type, float data, int index) => Data?.RemoveMaxExplodeRadius((int)type, data, index);

    public override void SubSkillCD(GameValueSetType type, float data, string skillName) => m_character?.Context.SkillsManager?.SubSkillCD(type, data, skillName);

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

        if (m_character == null || HeroContextHelper.GetHeroBehaviorSwitch(m_character.Context) is not { } behaviorSwitch)
        {
            return [];
        }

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

        CombatChecks.Raise(GameEventType.PlayerStatus, 0, (int)context.PlayerUniqueId, context, null, (int)Protocol.Battle.BuffType.StunWTBuff, stunned ? 0 : 1);
    }

    public override void SetStealth(bool state)
    {
        if (m_character != null)
        {
            m_character.Context.IsInvisible = state;
        }
    }
}
