using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Walking along one direction at the hero's speed for it, scaled by the trigger's "Value": the walking
/// speed is set on the body, then a slow-down of five times that speed is armed, which only acts once the
/// calls stop. In the air the hero steers at its off-ground share of the speed.
/// </summary>
public abstract class MoveBehaviour : ICharacterBehavior
{
    /// <summary>How much faster than the walking speed the rate falls back to rest.</summary>
    public const float SlowdownFactor = 5f;

    public GamePhysics? gamePhysics;

    public virtual void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        gamePhysics = HeroBodyLookup.PhysicsOf(characterContext);
    }

    public bool Validate(CharacterContext characterContext) =>
        BehaviourChecks.MayAct(characterContext, CharacterState_Type.CharacterState_Type_UnMove, CharacterBehaviorSwitch.SwitchType.Move);

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        var data = characterContext.CharacterData;
        var s = (data != null ? BaseSpeed(data) : 0f) * (behaviorContext?.GetFloat("Value") ?? 0f);
        if (gamePhysics is { IsGrounded: false })
        {
            s *= data?.GetOffGroundManualMoveSpeedPercent() ?? 0f;
        }

        if (characterContext.CharacterUtility is ICharacterMotionUtility motion)
        {
            Apply(motion, s);
        }

        if (BehaviourChecks.AboveDeadZone(s))
        {
            new UI_HeroMoveDeltaEvent(EventVector(s)).Raise(GameEventDispatcher.Instance);
        }
    }

    protected abstract float BaseSpeed(CharacterData data);

    /// <summary>The motion call and then the slow-down call for a signed speed.</summary>
    protected abstract void Apply(ICharacterMotionUtility motion, float s);

    protected abstract Vector2 EventVector(float s);
}
