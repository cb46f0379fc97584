/*
 * Multiplies the trigger's deltaPitch by the context's pitch speed, passes the product to LookAtUp
 * and reports it to the HUD as the vector's second component. A missing trigger counts as zero.
 */
using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Raises or lowers the hero's aim by the trigger's "deltaPitch" at the hero's "pitchSpeed".</summary>
public class Pitch : ICharacterBehavior
{
    public void Initialize(CharacterContext characterContext)
    {
    }

    public bool Validate(CharacterContext characterContext) =>
        BehaviourChecks.MayAct(characterContext, CharacterState_Type.CharacterState_Type_UnRotation, CharacterBehaviorSwitch.SwitchType.Rotate);

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        var up = (behaviorContext?.GetFloat("deltaPitch") ?? 0f) * characterContext.Get(CharacterKeys.PitchSpeed);
        (characterContext.CharacterUtility as ICharacterMotionUtility)?.LookAtUp(up);
        // Only the notice is filtered: a delta of 0.5 at speed 0.01 gives 0.005, which still
        // reaches LookAtUp but raises no event.
        if (BehaviourChecks.AboveDeadZone(up))
        {
            new UI_HeroPitchAndYawDeltaEvent(new Vector2(0f, up)).Raise(GameEventDispatcher.Instance);
        }
    }
}
