using System.Globalization;
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Holds the hero's auto attack off ("value" a whole number other than 0) or lets one hold go ("0"), so a skill
/// that needs the weapon quiet is not fired over. The hero counts the holds.
/// </summary>
public class SkillAutoShootStopAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public string Value { get; private set; } = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        Value = SkillNodeXml.Attr(node, "value");

        // The hero reads the value as a whole number; a file with anything else is refused here, not mid-battle.
        if (!int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            throw new BehaviorTreeLoadException($"<{node.Name}>: the attribute \"value\" must be a whole number, not \"{Value}\".");
        }
    }

    public override Status OnUpdate(Context context)
    {
        if (!SkillIdAttribute.AtTick(context, nameof(SkillAutoShootStopAction), out var skillId))
        {
            return Status.Failure;
        }

        new SkillChangeAutoAttackEvent(skillId, Value).Raise(m_events);
        return Status.Success;
    }
}
