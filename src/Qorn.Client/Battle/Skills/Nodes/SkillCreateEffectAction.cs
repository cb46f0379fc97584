using QORN;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Plays an effect on the hero, here and on the other clients, and records it under its name so a later node can
/// stop it; playing a name again records the newer play.
/// </summary>
public class SkillCreateEffectAction : BehaviorTree.Action
{
    protected string m_effectName = string.Empty;
    private SkillEffectParam m_param;

    public override void Parse(XmlNode node, Context context)
    {
        m_effectName = SkillNodeXml.Attr(node, "effectName");
        m_param = SkillEffectParam.Parse(node);
    }

    public override Status OnUpdate(Context context)
    {
        if (m_effectName.Length > 0 && SkillOwner.Sync(context) is { } sync
            && sync.SyncPlayEffect(true, m_effectName, m_param.Resolve(context), AfterCreated(context)) is { Length: > 0 } id)
        {
            SkillContextHelper.AddSkillEffects(context, m_effectName, id);
        }

        return Status.Success;
    }

    /// <summary>What happens to the effect once it exists here; nothing for a plain play.</summary>
    protected virtual Action<string>? AfterCreated(Context context) => null;
}
