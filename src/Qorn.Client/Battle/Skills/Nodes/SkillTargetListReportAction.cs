using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A node that reports every target of the list under "target" to the battle server in one record, also when
/// the list is empty or missing: the server then knows the skill landed on nobody.
/// </summary>
public abstract class SkillTargetListReportAction : BehaviorTree.Action
{
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly List<uint> m_ids = [];
    private ContextKey<object?>? m_target;

    public override void Parse(XmlNode node, Context context) => m_target = SkillNodeXml.Key<object?>(node, "target");

    public override Status OnUpdate(Context context)
    {
        m_ids.Clear();
        SkillTargetList.AddIds(m_target != null ? context.Get(m_target) : null, m_ids);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(Report([.. m_ids]));
        }

        return Status.Success;
    }

    /// <summary>The record that carries the ids.</summary>
    protected abstract BaseParam Report(List<uint> targets);
}
