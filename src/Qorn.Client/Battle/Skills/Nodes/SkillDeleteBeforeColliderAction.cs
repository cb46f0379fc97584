using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Destroys the look-ahead probe on the blackboard, if it is still there, and clears its entry.</summary>
public class SkillDeleteBeforeColliderAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        switch (SkillContextHelper.GetBeforeColliderObj(context))
        {
            case BeforeColliderObject { IsDestroyed: false } probe:
                SceneObject.Destroy(probe.SceneObject);
                break;
            case SceneObject { IsDestroyed: false } obj:
                SceneObject.Destroy(obj);
                break;
        }

        SkillContextHelper.SetBeforeColliderObj(context, null);
        return Status.Success;
    }
}
