/*
 * Reads the skill id once at load and raises an event carrying it on each update; the node touches
 * no marker itself.
 */
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Takes every lock-on marker of the skill off the screen.</summary>
public class SkillCancelSendTargetsToUIAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private short m_skillId;

    /// <summary>
    /// OnUpdate reuses this id, so Parse must run first; otherwise the event would carry id 0.
    /// </summary>
    public override void Parse(XmlNode node, Context context) => m_skillId = SkillIdAttribute.AtLoad(node, context);

    public override Status OnUpdate(Context context)
    {
        new UI_CancelLockEnemiesEvent(m_skillId).Raise(m_events);
        return Status.Success;
    }
}
