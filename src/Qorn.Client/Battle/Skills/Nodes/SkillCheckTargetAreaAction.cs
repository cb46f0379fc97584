using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Fails only when the bombing preview under "targetArea" has lines and none of them can be drawn.</summary>
public class SkillCheckTargetAreaAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_targetArea;

    public override void Parse(XmlNode node, Context context) => m_targetArea = SkillNodeXml.Key<object?>(node, "targetArea");

    public override Status OnUpdate(Context context) =>
        m_targetArea != null && context.Get(m_targetArea) is List<CarpetPreviewInfo> { Count: > 0 } lines && !lines.Exists(line => line.show)
            ? Status.Failure
            : Status.Success;
}
