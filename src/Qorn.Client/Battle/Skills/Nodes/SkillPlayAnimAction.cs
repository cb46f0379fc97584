using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Plays an animation of the skill's animation group ("AnimGroup") on the hero, here and on the other clients;
/// the name "begin" stands for the skill's "AnimName".
/// </summary>
public class SkillPlayAnimAction : BehaviorTree.Action
{
    public const string BeginWord = "begin";

    private string m_animName = string.Empty;

    public SkillPlayAnimAction()
    {
    }

    public SkillPlayAnimAction(string animName) => m_animName = animName ?? string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_animName = SkillNodeXml.Attr(node, "animName");
        if (m_animName.Length == 0)
        {
            Log.Error("SkillPlayAnimAction, animName IS null, key or value is Wrong!!!");
        }
    }

    public override void OnInitialize(Context context)
    {
    }

    public override void OnTerminate(Context context)
    {
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillOwner.Character(context) == null || SkillOwner.Sync(context) is not { } sync)
        {
            return Status.Success;
        }

        var group = context.Get(SkillAttributeKeys.AnimGroup) ?? string.Empty;
        var id = m_animName == BeginWord ? context.Get(SkillAttributeKeys.AnimName) ?? string.Empty : m_animName;
        sync.SyncAnimator(true, group, id, (IReadOnlyList<float>?)null);
        return Status.Success;
    }
}
