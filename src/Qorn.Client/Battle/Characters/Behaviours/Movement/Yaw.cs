/*
 * Multiplies the trigger's deltaYaw by the context's yaw speed, passes the product to LookAtRight
 * and reports it to the HUD as the vector's first component, leaving the second to Pitch.
 */
using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Turns the hero by the trigger's "deltaYaw" at the hero's "yawSpeed".</summary>
public class Yaw : ICharacterBehavior
{
    public void Initialize(CharacterContext characterContext)
    {
    }

    public bool Validate(CharacterContext characterContext) =>
        BehaviourChecks.MayAct(characterContext, CharacterState_Type.CharacterState_Type_UnRotation, CharacterBehaviorSwitch.SwitchType.Rotate);

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        var right = (behaviorContext?.GetFloat("deltaYaw") ?? 0f) * characterContext.Get(CharacterKeys.YawSpeed);
        (characterContext.CharacterUtility as ICharacterMotionUtility)?.LookAtRight(right);
        // The size is compared without its sign, so -0.5 is reported just as 0.5 is, while 0.005
        // turns the hero without an event.
        if (BehaviourChecks.AboveDeadZone(right))
        {
            new UI_HeroPitchAndYawDeltaEvent(new Vector2(right, 0f)).Raise(GameEventDispatcher.Instance);
        }
    }
}
