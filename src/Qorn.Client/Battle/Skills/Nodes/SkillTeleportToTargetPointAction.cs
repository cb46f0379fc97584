using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Puts the local hero at the point under "TargetPoint": "BeginEffect" plays where it stood and "EndEffect" where
/// it arrives, here and on the other clients; the game model moves the body.
/// </summary>
public class SkillTeleportToTargetPointAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private ContextKey<object?>? m_targetPoint;
    private string m_beginEffect = string.Empty;
    private string m_endEffect = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_targetPoint = SkillPointKeys.Point(node, "TargetPoint");
        m_beginEffect = SkillNodeXml.Attr(node, "BeginEffect");
        m_endEffect = SkillNodeXml.Attr(node, "EndEffect");
    }

    public override Status OnUpdate(Context context)
    {
        // Without a point there is nowhere to go; moving the hero to the origin would be worse than staying.
        if (m_targetPoint == null || context.Get(m_targetPoint) is not Vector3 point)
        {
            return Status.Success;
        }

        var root = SkillEffectRoot.Sync();
        if (SkillHeroBody.Body(context) is { } body && m_beginEffect.Length > 0)
        {
            root?.SyncPlayEffect(true, m_beginEffect, body.Transform.Position, Vector3.Zero);
        }

        if (m_endEffect.Length > 0)
        {
            root?.SyncPlayEffect(true, m_endEffect, point, Vector3.Zero);
        }

        new SkillTeleportToPositionEvent(point).Raise(m_events);
        return Status.Success;
    }
}
