using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Asks the hero to give its controller the capsule "CharHeight", "CharRadius" and centre "CharCenterOffset"
/// ("x,y,z"; any other form leaves the centre at zero but still sends the height and radius).
/// </summary>
public class SkillSetCharCapsuleAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public float Height { get; private set; }

    public float Radius { get; private set; }

    public Vector3 CenterOffset { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        Height = SkillNodeXml.Number(node, "CharHeight", context);
        Radius = SkillNodeXml.Number(node, "CharRadius", context);
        CenterOffset = SkillHeroBody.ParseVector(SkillNodeXml.Attr(node, "CharCenterOffset"));
    }

    public override Status OnUpdate(Context context)
    {
        new SkillChangeCharacterCapsuleEvent(true, Height, Radius, CenterOffset).Raise(m_events);
        return Status.Success;
    }
}
