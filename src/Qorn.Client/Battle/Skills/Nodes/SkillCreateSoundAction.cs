using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Starts the sound "SoundName" on the hero and keeps its instance id under "param".</summary>
public class SkillCreateSoundAction : SkillSoundNode
{
    protected string m_soundName = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_soundName = SkillNodeXml.Attr(node, "SoundName");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_soundName.Length > 0 && SkillOwner.Sync(context) is { } sync && sync.SyncPlayAudio(true, m_soundName) is { } id)
        {
            if (m_param != null)
            {
                context.Set(m_param, id);
            }

            Started(context, sync, id);
        }

        return Status.Success;
    }

    /// <summary>What follows the start of the sound; nothing for a plain start.</summary>
    protected virtual void Started(Context context, QORN.ObjectMessageSyncMono sync, string id)
    {
    }
}
