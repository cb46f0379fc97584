using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds only while the local hero carries no buff of exactly the named class.</summary>
public class SkillCheckBuffConditionAction : BehaviorTree.Action
{
    private string m_name = string.Empty;
    private BuffObject? m_buffs;

    public override void Parse(XmlNode node, Context context) => m_name = SkillNodeXml.Attr(node, "name");

    public override void OnInitialize(Context context) => m_buffs = SkillContextHelper.GetCharacterContext(context)?.BuffObject;

    public override Status OnUpdate(Context context) =>
        m_buffs == null || m_buffs.CheckBuff(m_name) ? Status.Failure : Status.Success;
}
