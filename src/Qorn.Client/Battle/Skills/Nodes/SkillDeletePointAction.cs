/*
 * Parse resolves the key, and OnUpdate destroys the scene object stored there and clears the
 * entry, so a repeated run finds nothing and still succeeds.
 */
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Destroys the point object under "point" and leaves nothing there.</summary>
public class SkillDeletePointAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_point;

    public override void Parse(XmlNode node, Context context) => m_point = SkillPointKeys.Point(node, "point");

    public override Status OnUpdate(Context context)
    {
        if (m_point != null && context.Get(m_point) is SceneObject point)
        {
            if (!point.IsDestroyed)
            {
                SceneObject.Destroy(point);
            }

            // Cleared even if the object was already destroyed, so later nodes don't pick up a
            // dead reference.
            context.Set(m_point, null);
        }

        return Status.Success;
    }
}
