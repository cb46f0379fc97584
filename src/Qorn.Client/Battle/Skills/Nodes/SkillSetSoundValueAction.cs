using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Sets the parameter "key" of the sound whose instance id is under "param" to "value".</summary>
public class SkillSetSoundValueAction : SkillSoundNode
{
    public override Status OnUpdate(Context context)
    {
        if (Playing(context, out var sync, out var id))
        {
            SetValue(context, sync, id);
        }

        return Status.Success;
    }
}
