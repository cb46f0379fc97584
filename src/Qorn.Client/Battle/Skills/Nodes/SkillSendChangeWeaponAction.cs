using System.Globalization;
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Has the hero take up its weapon number "index", counted from 1, and tell the other clients. The number is
/// checked when the skill loads: the hero reads it as a number, and a word there would fail every use.
/// </summary>
public class SkillSendChangeWeaponAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private string m_index = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_index = SkillNodeXml.Attr(node, "index");
        if (!ushort.TryParse(m_index, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number == 0)
        {
            throw new BehaviorTreeLoadException($"<{node.Name}>: the attribute \"index\" must be a weapon number from 1, not \"{m_index}\".");
        }
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillOwner.Character(context) is { } character)
        {
            new SkillChangeWeaponEvent(character, m_index).Raise(m_events);
        }

        return Status.Success;
    }
}
