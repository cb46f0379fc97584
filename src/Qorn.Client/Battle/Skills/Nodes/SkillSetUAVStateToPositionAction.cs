/*
 * Raises one event with a target position and three names for the drone. The names are fixed at
 * load, while the position is read from the context at each tick, so an earlier node can choose
 * it.
 */
using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Sends the medic's drone to the point under "pos" with the skill's animation, effect and state names.</summary>
public class SkillSetUAVStateToPositionAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private ContextKey<object?>? m_pos;
    private string m_anim = string.Empty;
    private string m_effect = string.Empty;
    private string m_state = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_pos = SkillPointKeys.Point(node, "pos");
        m_anim = SkillNodeXml.Attr(node, "AnimName");
        m_effect = SkillNodeXml.Attr(node, "EffectName");
        m_state = SkillNodeXml.Attr(node, "state");
    }

    public override Status OnUpdate(Context context)
    {
        // Only a Vector3 counts as a position: a missing key, an empty one or a scene object gives
        // (0, 0, 0), and the event is still raised.
        var point = m_pos != null && context.Get(m_pos) is Vector3 p ? p : Vector3.Zero;
        new SkillSetUAVStateEvent(point, m_anim, m_effect, m_state).Raise(m_events);
        return Status.Success;
    }
}
