using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Makes the hero itself the target: a found-target list of the hero's unique id under "param". The node owns
/// the list and stores the same one every tick, so a node that adopted it sees it refilled.
/// </summary>
public class SkillFindSelfAction : BehaviorTree.Action
{
    private readonly List<FindTargetInfo> m_self = [];
    private ContextKey<object?>? m_param;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.Key<object?>(node, "param");

    public override Status OnUpdate(Context context)
    {
        if (m_param == null || SkillOwner.Character(context) is not { } character)
        {
            return Status.Success;
        }

        m_self.Clear();
        m_self.Add(new FindTargetInfo { selectID = character.PlayerUniqueId });
        context.Set(m_param, m_self);
        return Status.Success;
    }
}
