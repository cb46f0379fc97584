/*
 * Stores the skill's current save number, as text independent of the machine's culture, under the
 * context key named by "key"; with no key it stores nothing and still succeeds.
 */
using System.Globalization;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

public class SkillSetSaveNumberToParamAction : BehaviorTree.Action
{
    private ContextKey<string?>? m_key;

    public override void Parse(XmlNode node, Context context) => m_key = SkillNodeXml.Key<string?>(node, "key");

    public override Status OnUpdate(Context context)
    {
        if (m_key != null)
        {
            context.Set(m_key, SkillContextHelper.GetCurrentSaveNumber(context).ToString(CultureInfo.InvariantCulture));
        }

        return Status.Success;
    }
}
