using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Stands for the wait until a weapon change has ended; changes end at once, so it always succeeds.</summary>
public class SkillCheckChangeWeaponEndAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) => Status.Success;
}
