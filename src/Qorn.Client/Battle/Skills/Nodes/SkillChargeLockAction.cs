using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The locked charge: the straight charge homing across the ground on the first enemy of the lock list, turned
/// toward it every tick and ended early within 1 m of it. A target that dies or leaves the battle is no longer
/// followed: the hero runs straight on until its time is up.
/// </summary>
public class SkillChargeLockAction : SkillChargeAction
{
    public const float ReachDistance = 1f;

    public override void OnInitialize(Context context)
    {
        if (SkillHeroBody.Body(context) is { } hero && Target(context) is { } target)
        {
            SkillChargeTarget.Face(hero, target.Transform.Position);
        }

        base.OnInitialize(context);
    }

    public override Status OnUpdate(Context context)
    {
        if (Physics != null && Target(context) is { } target)
        {
            var hero = Physics.SceneObject;
            var at = target.Transform.Position;
            SkillChargeTarget.Face(hero, at);
            SteerAhead();
            if (SkillChargeTarget.Across(at, hero.Transform.Position) <= ReachDistance)
            {
                m_trigger = true;
            }
        }

        return base.OnUpdate(context);
    }

    private SceneObject? Target(Context context) =>
        SkillContextHelper.GetSkillLockEnemies(context) is [var first, ..]
            ? SkillChargeTarget.Find(m_targets, first, FindOthersByOneObject.CheckDead)
            : null;
}
