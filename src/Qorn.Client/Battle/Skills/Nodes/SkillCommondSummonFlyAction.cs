using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Sends the hero's aircraft out for this release: its hit reports carry the release's first unique id (0 when
/// the release brought none). A hero without an aircraft (another class, or one whose aircraft is gone) is left
/// as it is; the node succeeds either way.
/// </summary>
public class SkillCommondSummonFlyAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        var id = SkillContextHelper.GetSkillReleaseUniqueID(context) is [var first, ..] ? first : 0u;
        Aircraft(context)?.FlyOut(id);
        return Status.Success;
    }

    internal static NewAircraftItem? Aircraft(Context context) =>
        SkillOwner.Character(context)?.Get(NewAircraftFactory.ContextKey) is { IsDestroyed: false } actor
            ? actor.SceneObject.GetComponent<NewAircraftItem>()
            : null;
}
