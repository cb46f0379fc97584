/*
 * Takes the first entry of a target list on the blackboard, looks up its scene object and raises
 * an event with that object's position; the turn itself is left to the event's handlers.
 */
using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Turns the local hero to face the first target of the found-target list under "target".</summary>
public class SkillFaceToTargetAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private ContextKey<object?>? m_target;

    public override void Parse(XmlNode node, Context context) => m_target = SkillNodeXml.Key<object?>(node, "target");

    public override Status OnUpdate(Context context)
    {
        // Only entry 0 is tried: if its object can't be found, no event is raised, even when later
        // entries would resolve.
        if (m_target != null && context.Get(m_target) is List<FindTargetInfo> { Count: > 0 } targets
            && m_targets.GetItemGameObject(targets[0].selectID) is { } target)
        {
            new SkillFaceToPositionEvent(target.Transform.Position).Raise(m_events);
        }

        return Status.Success;
    }
}
