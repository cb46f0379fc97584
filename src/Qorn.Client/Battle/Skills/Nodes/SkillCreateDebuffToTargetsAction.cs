using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Debuffs on targets are the battle server's to start; the client step only succeeds.</summary>
public class SkillCreateDebuffToTargetsAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) => Status.Success;
}
