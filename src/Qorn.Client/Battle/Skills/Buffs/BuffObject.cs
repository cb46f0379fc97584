/*
 * Gives a BuffManager something to call for any battle object, with defaults that change nothing,
 * so an object without its own handling can ignore buffs. Starts and ends come in through
 * AddNewBuff and RemoveBuff; the changes come back from the manager through the other methods,
 * which CharacterBuffObject overrides.
 */
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The buff component of a battle object; the character's component fills in what buffs change.</summary>
public class BuffObject : Behaviour
{
    /// <summary>
    /// Exists from construction but does not know this component until its Init is called, which
    /// CharacterBuffObject does in its own Init.
    /// </summary>
    public readonly BuffManager m_buffManager = new();

    public virtual void OnUpdate(float deltaTime)
    {
    }

    public virtual void AddNewBuff(SkillBuff skillBuff)
    {
    }

    public virtual void AddNewBuff(NotifyBuffSignal signal)
    {
    }

    public virtual void RemoveBuff(NotifyBuffSignal signal)
    {
    }

    /// <summary>
    /// 0 stands for "no such buff", as in BuffManager.
    /// </summary>
    public virtual uint GetBuffIDByType(string type) => 0;

    public virtual void AddAttackSpeed(GameValueSetType type, float data, int index)
    {
    }

    public virtual void RemoveAttackSpeed(GameValueSetType type, float data, int index)
    {
    }

    public virtual void AddMoveSpeed(GameValueSetType type, float data, int index)
    {
    }

    public virtual void RemoveMoveSpeed(GameValueSetType type, float data, int index)
    {
    }

    public virtual void AddMaxExplodeRadius(GameValueSetType type, float data, int index)
    {
    }

    public virtual void RemoveMaxExplodeRadius(GameValueSetType type, float data, int index)
    {
    }

    public virtual void SubSkillCD(GameValueSetType type, float data, string skillName)
    {
    }

    public virtual SceneObject? FindOwnerGameObject() => null;

    public virtual uint GetOwnerUniqueID() => 0;

    /// <summary>
    /// An empty list means nothing was locked, and can be passed to RemoveOperate as it is.
    /// </summary>
    public virtual List<int> SetOperate(OperateRuleData? row) => [];

    public virtual void RemoveOperate(List<int>? ids)
    {
    }

    public virtual void SetStun()
    {
    }

    public virtual void StopStun()
    {
    }

    public virtual void SetStealth(bool state)
    {
    }

    public virtual bool CheckBuff(string type) => m_buffManager.CheckBuff(type);
}
