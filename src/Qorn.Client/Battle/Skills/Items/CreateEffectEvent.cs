using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Plays an effect on the item, on every client, and keeps its instance under the effect's name.</summary>
public class CreateEffectEvent : SkillItemEffectEvent
{
    public override void Run(VariableContext context)
    {
        if (string.IsNullOrEmpty(effect) || InstanceKey == null || item == null)
        {
            return;
        }

        context.Set(InstanceKey, ObjectMessageSyncMono.Get(item.SceneObject).SyncPlayEffect(true, effect, null, null));
    }
}
