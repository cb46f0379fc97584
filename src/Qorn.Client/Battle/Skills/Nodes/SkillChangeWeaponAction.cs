using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Names a weapon by "value" but changes nothing: weapon changes that work go through
/// <see cref="SkillSendChangeWeaponAction"/>. Files that contain it must still give a whole number.
/// </summary>
public class SkillChangeWeaponAction : BehaviorTree.Action
{
    private int m_value;

    public int Value => m_value;

    public override void Parse(XmlNode node, Context context) => m_value = SkillNodeXml.Int(node, "value");

    public override Status OnUpdate(Context context) => Status.Success;
}
