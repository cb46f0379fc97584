using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Makes the look-ahead probe of a leap: a copy of the hero's capsule just above its feet, turned as the hero,
/// that will fly the leap's arc "foreTime" seconds ahead; parented to the hero when "mountOwner" is "true". It
/// goes on the blackboard for the leap and the delete node.
/// </summary>
public class SkillCreateBeforeColliderAction : BehaviorTree.Action
{
    public const string ProbeName = "JumpForwardObject";

    public float ForeTime { get; private set; }

    public bool MountOwner { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        Log.Info("--------------SkillCreateBeforeColliderNode::Parse");
        ForeTime = SkillNodeXml.Number(node, "foreTime", context);
        switch ((node as XmlElement)?.GetAttribute("mountOwner"))
        {
            case "true":
                MountOwner = true;
                break;
            case "false":
                MountOwner = false;
                break;
            default:
                Log.Error("SkillCreateBeforeColliderAction::mountOwner is error!!!");
                MountOwner = false;
                break;
        }
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillHeroBody.Body(context) is not { } body)
        {
            return Status.Success;
        }

        var obj = new SceneObject(ProbeName);
        var probe = obj.AddComponent<BeforeColliderObject>();
        if (body.GetComponent<CharacterController>() is { } controller)
        {
            probe.CreateCharacterController(controller);
        }
        else
        {
            obj.Transform.Position = body.Transform.Position + new Vector3(0f, 0.1f, 0f);
            obj.Transform.Rotation = body.Transform.Rotation;
            probe.m_physic = GamePhysics.Get(obj);
        }

        probe.SetForeTime(ForeTime);
        if (MountOwner)
        {
            obj.Transform.SetParent(body.Transform, true);
        }

        SkillContextHelper.SetBeforeColliderObj(context, probe);
        return Status.Success;
    }
}
