using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A node that sends one report per found item under "target". The battle server decides the damage, so
/// "attack" is only read; a list that is missing counts as empty.
/// </summary>
public abstract class SkillPerTargetReportAction : BehaviorTree.Action
{
    private readonly SceneModule m_scene = SceneModule.Instance;
    private ContextKey<object?>? m_target;

    public float Attack { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_target = SkillNodeXml.Key<object?>(node, "target");
        Attack = SkillNodeXml.Number(node, "attack", context);
    }

    /// <summary>The found items, in list order.</summary>
    protected IReadOnlyList<FindItemInfo> Targets(Context context) => SkillTargetList.Items(m_target != null ? context.Get(m_target) : null);

    /// <summary>Sends a report while the battle scene is loaded; outside it there is nobody to tell.</summary>
    protected void Send(BaseParam report)
    {
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(report);
        }
    }
}
