using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The leap of <see cref="SkillJumpForwardUntilGround"/> that leaves the probe's blackboard entry when it lands,
/// for a later node to clear. "MaxTime" is read and changes nothing: the leap ends by landing alone.
/// </summary>
public class SkillJumpForwardUntilSucessAction : SkillJumpForwardUntilGround
{
    public float MaxTime { get; private set; }

    protected override bool ClearsProbeOnLanding => false;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        MaxTime = SkillHeroBody.UntrimmedNumber(node, "MaxTime", context);
    }
}
