using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Plays an effect on the hero that only the other clients see: the copy made here is stopped at once, so the
/// player's own view stays clear while everyone else sees it on the hero.
/// </summary>
public class SkillCreateEffectSelfUnshowAction : SkillCreateEffectAction
{
    protected override Action<string>? AfterCreated(Context context)
    {
        // The hero's actor is the one its sync component plays through.
        var actor = SkillOwner.Sync(context)?.Actor;
        return actor == null ? null : id => actor.StopEffect(id);
    }
}
