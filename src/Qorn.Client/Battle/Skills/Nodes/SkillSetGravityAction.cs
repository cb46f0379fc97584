using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Gives the hero the gravity (0, "gravity", 0), pointing down whatever the sign the file gives: every
/// acceleration contribution is replaced by one, whose id "GravityID" keeps for the reset. A second set replaces
/// the first.
/// </summary>
public class SkillSetGravityAction : BehaviorTree.Action
{
    public float Gravity { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        var gravity = SkillNodeXml.Number(node, "gravity", context);
        Gravity = gravity > 0f ? -gravity : gravity;
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillHeroBody.Physics(context) is not { } physics)
        {
            return Status.Success;
        }

        if (context.TryGet(SkillHeroBody.GravityId, out var old))
        {
            physics.RemoveAcceleration(old);
        }

        context.Set(SkillHeroBody.GravityId, physics.SetGravity(new Vector3(0f, Gravity, 0f)));
        return Status.Success;
    }
}
