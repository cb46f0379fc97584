using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Switches the hero's weapon into fire-at-will ("value" other than "0": an endless clip, the trigger held, the
/// skill's gun-fire and hit effects) or back out of it ("0"). The hero does the switching.
/// </summary>
public class SkillAutoFireAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public string Value { get; private set; } = string.Empty;

    public string FireEffect { get; private set; } = string.Empty;

    public string WeaponEffect { get; private set; } = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        Value = SkillNodeXml.Attr(node, "value");
        FireEffect = SkillNodeXml.Attr(node, "fireEffect");
        WeaponEffect = SkillNodeXml.Attr(node, "weaponEffect");
    }

    public override Status OnUpdate(Context context)
    {
        if (!SkillIdAttribute.AtTick(context, nameof(SkillAutoFireAction), out var skillId))
        {
            return Status.Failure;
        }

        new SkillSendFireAtWillEvent(skillId, Value, FireEffect, WeaponEffect).Raise(m_events);
        return Status.Success;
    }
}
