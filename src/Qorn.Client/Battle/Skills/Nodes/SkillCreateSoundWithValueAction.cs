using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Starts the sound "SoundName" on the hero with its parameter "key" set to "value", and keeps its instance id under "param".</summary>
public class SkillCreateSoundWithValueAction : SkillCreateSoundAction
{
    protected override void Started(Context context, QORN.ObjectMessageSyncMono sync, string id) => SetValue(context, sync, id);
}
