/*
 * Feeds MoveBehaviour the back speed and negates the result: a speed of 2 moves by -2, slows by
 * -10 and reports (-2, 0).
 */
using System.Numerics;

namespace Qorn.Battle;

/// <summary>Walks backwards at the back speed.</summary>
public class MoveBack : MoveBehaviour
{
    protected override float BaseSpeed(CharacterData data) => data.GetBMoveSpeed();

    protected override void Apply(ICharacterMotionUtility motion, float s)
    {
        motion.MoveForward(-s);
        motion.SlowdownForward(-SlowdownFactor * s);
    }

    protected override Vector2 EventVector(float s) => new(-s, 0f);
}
