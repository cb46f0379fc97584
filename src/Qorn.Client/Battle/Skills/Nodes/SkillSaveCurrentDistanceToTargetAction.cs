using System.Globalization;
using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Stores under "param", as decimal text, how far the hero stands from the first target of the found-target
/// list under "target"; fails when there is no such target or no hero to measure from.
/// </summary>
public class SkillSaveCurrentDistanceToTargetAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private ContextKey<string?>? m_param;
    private ContextKey<object?>? m_target;

    // Both names are keys as the file writes them, spaces and all.
    public override void Parse(XmlNode node, Context context)
    {
        m_param = Untrimmed<string?>(node, "param");
        m_target = Untrimmed<object?>(node, "target");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_param == null || m_target == null || context.Get(m_target) is not List<FindTargetInfo> { Count: > 0 } targets
            || m_targets.GetItemGameObject(targets[0].selectID) is not { } target || SkillOwner.SceneObject(context) is not { } hero)
        {
            return Status.Failure;
        }

        var distance = Vector3.Distance(target.Transform.Position, hero.Transform.Position);
        context.Set(m_param, distance.ToString(CultureInfo.InvariantCulture));
        return Status.Success;
    }

    private static ContextKey<T>? Untrimmed<T>(XmlNode node, string name) =>
        (node as XmlElement)?.GetAttribute(name) is { Length: > 0 } text ? new ContextKey<T>(text) : null;
}
