using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Stops the effect a <see cref="CreateEffectEvent"/> of the same name played.</summary>
public class DelEffectEvent : SkillItemEffectEvent
{
    public override void Run(VariableContext context)
    {
        if (InstanceKey == null || item == null || context.Get(InstanceKey) is not { Length: > 0 } instance)
        {
            return;
        }

        ObjectMessageSyncMono.Get(item.SceneObject).SyncStopEffect(true, instance);
    }
}
