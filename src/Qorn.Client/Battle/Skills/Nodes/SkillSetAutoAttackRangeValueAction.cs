using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Widens the aim assist's auto-attack follow for a skill: its distance, the screen rectangle it looks in and
/// its follow speeds, always with auto-attack follow and the large range on.
/// </summary>
public class SkillSetAutoAttackRangeValueAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public float CheckDistance { get; private set; }

    public Vector2 Rect { get; private set; }

    public Vector2 Speed { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        CheckDistance = Untrimmed(node, "checkDistance", context);
        Rect = new Vector2(Untrimmed(node, "rectWidth", context), Untrimmed(node, "rectHeight", context));
        Speed = new Vector2(Untrimmed(node, "xSpeed", context), Untrimmed(node, "ySpeed", context));
    }

    public override Status OnUpdate(Context context)
    {
        new SetAutoFollowParamEvent(true, true, CheckDistance, Rect, Speed).Raise(m_events);
        return Status.Success;
    }

    // The names of skill attributes are looked up as the file writes them, blanks included.
    private static float Untrimmed(XmlNode node, string name, Context context) =>
        SkillAttrToNodeAttr.GetFloatByString(context, (node as XmlElement)?.GetAttribute(name) ?? string.Empty);
}
