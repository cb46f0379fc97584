using System.Xml;
using BehaviorTree;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Takes down what a preview left under "param": the preview object, or every object of a list of them, with
/// their effects. The key is cleared either way, so the next preview starts afresh.
/// </summary>
public class SkillDeleteObjectAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_param;

    public override void Parse(XmlNode node, Context context) => m_param = SkillPointKeys.Point(node, "param");

    public override Status OnUpdate(Context context)
    {
        if (m_param == null)
        {
            return Status.Success;
        }

        switch (context.Get(m_param))
        {
            case SceneObject obj:
                Remove(obj);
                break;
            case List<SceneObject> list:
                foreach (var obj in list)
                {
                    Remove(obj);
                }

                list.Clear();
                break;
        }

        context.Set(m_param, null);
        return Status.Success;
    }

    private static void Remove(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        EffectPlayerHelper.StopAll(obj);
        SceneObject.Destroy(obj);
    }
}
