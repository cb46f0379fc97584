using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Tells the other clients how their radar shows the hero for "time" seconds: "Hide" (exactly) takes it off
/// their radar whatever else shows it; any other word shows it attacking.
/// </summary>
public class SkillRadarMessageAction : BehaviorTree.Action
{
    public const string HideWord = "Hide";

    private SkillNumberAttribute m_time;
    private bool m_hide;

    public override void Parse(XmlNode node, Context context)
    {
        m_time = SkillNodeXml.NumberAtTick(node, "time");
        m_hide = SkillNodeXml.Attr(node, "type") == HideWord;
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillOwner.Character(context) is not { } character)
        {
            return Status.Success;
        }

        var state = new ItemStateParam
        {
            unique_id = character.PlayerUniqueId,
            state = m_hide ? ItemStateParam.State.State_Miss : ItemStateParam.State.State_Attack,
            time = m_time.Resolve(context),
            compel = m_hide ? (byte)1 : (byte)0,
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncItemState, ItemStateText.Encode(state));
        return Status.Success;
    }
}
