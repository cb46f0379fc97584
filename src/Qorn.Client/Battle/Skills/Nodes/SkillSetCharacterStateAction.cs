using System.Xml;
using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>Raises (any "state" but 0) or lowers the big-shield hero's shield; other heroes have none to set.</summary>
public class SkillSetCharacterStateAction : BehaviorTree.Action
{
    private bool m_state;

    public bool State => m_state;

    public override void Parse(XmlNode node, Context context) =>
        m_state = SkillAttrToNodeAttr.GetIntByString(context, SkillNodeXml.Attr(node, "state")) != 0;

    public override Status OnUpdate(Context context)
    {
        if (SkillContextHelper.GetCharacterContext(context) is { } character
            && QORNGameManager.Instance.GetCurrentModel()?.GetCharacterByUniqueId(character.PlayerUniqueId) is IShieldStateHero hero)
        {
            // The shield's state travels as a four-byte flag in the hero's state blob.
            hero.SetStateData(HeroStateData.DataType.BigShieldShieldState, new HeroStateData.BigShieldParam { val = m_state }.Encode());
        }

        return Status.Success;
    }
}
