/*
 * Places an existing point object relative to the hero. The three offsets are resolved at each
 * tick, not at load, so they can follow values that change in the context.
 */
using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Moves the point object under "point" to the hero's local point ("x", "y", "z"), keeping its turn; fails without one.</summary>
public class SkillSetPointPosBySelfAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_point;
    private SkillNumberAttribute m_x;
    private SkillNumberAttribute m_y;
    private SkillNumberAttribute m_z;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillPointKeys.Point(node, "point");
        m_x = SkillNodeXml.NumberAtTick(node, "x");
        m_y = SkillNodeXml.NumberAtTick(node, "y");
        m_z = SkillNodeXml.NumberAtTick(node, "z");
    }

    public override Status OnUpdate(Context context)
    {
        // A key that holds a bare position, or an object already destroyed, counts as no point
        // object.
        if (m_point == null || context.Get(m_point) is not SceneObject { IsDestroyed: false } point)
        {
            return Status.Failure;
        }

        if (SkillOwner.BattleObject(context) is { } hero)
        {
            // Turns the local offset into a world position: with the hero at (10, 0, 5), unturned
            // and unscaled, the offset (0, 1, 2) gives (10, 1, 7).
            point.Transform.Position = hero.Transform.TransformPoint(new Vector3(m_x.Resolve(context), m_y.Resolve(context), m_z.Resolve(context)));
        }

        return Status.Success;
    }
}
