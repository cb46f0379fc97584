using System.Xml;
using BehaviorTree;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// What the sound nodes share: the key that holds a playing sound's instance id, and the one sound parameter
/// ("key" set to the number "value") some of them change. Every play, change and stop is also sent to the other
/// clients through the hero's sync component.
/// </summary>
public abstract class SkillSoundNode : BehaviorTree.Action
{
    protected ContextKey<string?>? m_param;
    protected string m_key = string.Empty;
    protected SkillNumberAttribute m_value;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillNodeXml.Key<string?>(node, "param");
        m_key = SkillNodeXml.Attr(node, "key");
        m_value = SkillNodeXml.NumberAtTick(node, "value");
    }

    /// <summary>The instance id of the sound the node addresses, when there is one and a hero to play it on.</summary>
    protected bool Playing(Context context, out ObjectMessageSyncMono sync, out string id)
    {
        sync = null!;
        id = string.Empty;
        if (m_param == null || context.Get(m_param) is not { Length: > 0 } text || SkillOwner.Sync(context) is not { } hero)
        {
            return false;
        }

        sync = hero;
        id = text;
        return true;
    }

    protected void SetValue(Context context, ObjectMessageSyncMono sync, string id) => sync.SyncSetAudioParams(true, id, m_key, m_value.Resolve(context));
}
