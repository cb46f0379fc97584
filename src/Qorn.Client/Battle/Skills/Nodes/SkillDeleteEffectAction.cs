using QORN;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Stops the hero's effect last played under that name, here and on the other clients; the record goes either way.</summary>
public class SkillDeleteEffectAction : BehaviorTree.Action
{
    private string m_effectName = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_effectName = SkillNodeXml.Attr(node, "effectName");

    public override Status OnUpdate(Context context)
    {
        if (SkillContextHelper.GetSkillEffect(context, m_effectName) is { Length: > 0 } id && SkillOwner.Sync(context) is { } sync)
        {
            Log.Info("SkillDeleteEffectAction: " + id);
            sync.SyncStopEffect(true, id);
        }

        return Status.Success;
    }
}
