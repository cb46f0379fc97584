using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The take-off: an upward impulse of √(2·h·|base gravity|), so the hero rises "jumpHeight" under base gravity
/// whatever a skill did to the effective gravity. The rise lasts until the highest point.
/// </summary>
public class TakeOff : JumpState
{
    /// <summary>How often the stage was entered: the highest-point check starts afresh with each jump.</summary>
    public int EnterCount { get; private set; }

    /// <summary>The body's velocity along gravity right after the last impulse.</summary>
    public Vector3 TakeOffVelocity { get; private set; }

    public static float TakeOffSpeed(float jumpHeight, Vector3 gravity) => MathF.Sqrt(2f * jumpHeight * gravity.Length());

    public override void OnEnter(Context context)
    {
        var h = context.Get(CharacterKeys.JumpHeight);
        PlaySynced("jumpTrigger");
        if (physics is { IsDestroyed: false } body)
        {
            body.AddVelocityOnce(Vector3.UnitY, TakeOffSpeed(h, body.Gravity), GamePhysics.SpaceType.World);
            TakeOffVelocity = ReachHighestCondition.AlongGravity(body);
        }

        context.Set(CharacterKeys.Jump, true);
        context.Set(CharacterKeys.OffGround, true);
        EnterCount++;
    }

    public override void OnExit(Context context) => context.Set(CharacterKeys.Jump, false);
}
