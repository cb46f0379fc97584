/*
 * Feeds MoveBehaviour the side speed and uses the side calls: a speed of 2 slows by 10 and reports
 * (0, 2).
 */
using System.Numerics;

namespace Qorn.Battle;

/// <summary>Steps right at the side speed.</summary>
public class MoveRight : MoveBehaviour
{
    protected override float BaseSpeed(CharacterData data) => data.GetSMoveSpeed();

    protected override void Apply(ICharacterMotionUtility motion, float s)
    {
        motion.MoveSide(s);
        motion.SlowdownSide(SlowdownFactor * s);
    }

    protected override Vector2 EventVector(float s) => new(0f, s);
}
