/*
 * Feeds MoveBehaviour the forward speed and keeps its sign: a speed of 2 moves by 2, slows by 10
 * and reports (2, 0).
 */
using System.Numerics;

namespace Qorn.Battle;

/// <summary>Walks forward at the forward speed.</summary>
public class MoveForward : MoveBehaviour
{
    protected override float BaseSpeed(CharacterData data) => data.GetFMoveSpeed();

    protected override void Apply(ICharacterMotionUtility motion, float s)
    {
        motion.MoveForward(s);
        motion.SlowdownForward(SlowdownFactor * s);
    }

    protected override Vector2 EventVector(float s) => new(s, 0f);
}
