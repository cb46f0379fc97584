using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Stops the sound whose instance id is under "param"; the id stays there.</summary>
public class SkillDeleteSoundAction : SkillSoundNode
{
    public override Status OnUpdate(Context context)
    {
        if (Playing(context, out var sync, out var id))
        {
            sync.SyncStopAudio(true, id);
        }

        return Status.Success;
    }
}
