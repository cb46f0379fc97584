using System.Globalization;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Casts the blink shield on the first team-mate locked under "target": a report naming the skill ("SkillId")
/// and the target, from which the battle server gives the shield. Nobody locked: nothing is sent.
/// </summary>
public class SkillCreateBlinkShieldSkillToTargetAction : BehaviorTree.Action
{
    private readonly SceneModule m_scene = SceneModule.Instance;
    private ContextKey<object?>? m_target;

    public uint SkillId { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_target = SkillNodeXml.Key<object?>(node, "target");
        var text = SkillNodeXml.Attr(node, "SkillId");
        if (!uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            throw new BehaviorTreeLoadException($"<{node.Name}>: the attribute \"SkillId\" must be an unsigned whole number, not \"{text}\".");
        }

        SkillId = id;
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillTargetList.FirstTarget(m_target != null ? context.Get(m_target) : null) is { } first && m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportGuardianBlinkShieldParam { m_skill_id = SkillId, m_target_obj_id = first.selectID });
        }

        return Status.Success;
    }
}
