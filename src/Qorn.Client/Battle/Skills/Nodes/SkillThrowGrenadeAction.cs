using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>A grenade is thrown by its weapon, not by the skill: this node reads nothing and does nothing.</summary>
public class SkillThrowGrenadeAction : SkillCreateSummonAction
{
    public override void Parse(XmlNode node, Context context) { }

    public override Status OnUpdate(Context context) => Status.Success;
}
