using System.Xml;
using BehaviorTree;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Opens ("1") or closes ("0") the hero's deployable shield and tells the battle server which it now is. Any
/// other value leaves the shield as it is and reports the state it really has, so the server never believes a
/// shield closed that still stands. A hero without a shield cannot open one: "1" fails, anything else succeeds.
/// </summary>
public class SkillSetATShieldStateAction : BehaviorTree.Action
{
    public const string Open = "1";
    public const string Close = "0";

    private readonly SceneModule m_scene = SceneModule.Instance;

    public string Value { get; private set; } = string.Empty;

    public override void Parse(XmlNode node, Context context) => Value = SkillNodeXml.Attr(node, "value");

    public override Status OnUpdate(Context context)
    {
        if (SkillOwner.Character(context)?.ATShieldItem is not { IsDestroyed: false } shield)
        {
            return Value == Open ? Status.Failure : Status.Success;
        }

        switch (Value)
        {
            case Open:
                shield.OpenShield();
                break;
            case Close:
                shield.CloseShield();
                break;
            default:
                SkillNodeLog.ErrorOnce($"SkillSetATShieldStateAction: the value \"{Value}\" is neither \"0\" nor \"1\"; the shield stays as it is.");
                break;
        }

        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportShielderOperateShieldParam { m_open = shield.show_state });
        }

        return Status.Success;
    }
}
