/*
 * Keeps the hero standing until the ground is lost. OnInitialize reads the probe distance, OnEnter
 * finds the body and lowers the fall and land keys, and OnUpdate stores the outcome of
 * IsNearGround in OffGround. Losing the ground sets the Fall trigger.
 */
using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The hero stands. Each tick it decides whether ground is near: grounded physics, or ground within
/// "GroundRayCheckDis" below the capsule, so a small ledge or a bump on a slope does not start a fall.
/// </summary>
public class HeroGroundState : State
{
    public SceneObject? playerObj;
    public CharacterController? characterController;
    public CharacterContext? characterContext;
    public float groundRayCheckDis;

    public override void OnInitialize(Context context)
    {
        characterContext = HeroBodyLookup.CharacterContextOf(context, CharacterKeys.CharContext);
        // Read once here, so a later change of the key does not reach this state.
        groundRayCheckDis = characterContext.Get(CharacterKeys.GroundRayCheckDis);
    }

    public override void OnEnter(Context context)
    {
        HeroStateTrigger.ResetAll(context);
        playerObj = HeroBodyLookup.BodyOf(characterContext!);
        characterController = playerObj?.GetComponent<CharacterController>();
        var input = GameInput.Instance;
        input.SetKey("fall", false);
        context.Set(CharacterKeys.ShouldFall, false);
        context.Set(CharacterKeys.Falling, false);
        input.SetKey("land", false);
        context.Set(CharacterKeys.ShouldLand, false);
    }

    public override void OnUpdate(Context context)
    {
        // Already marked off the ground: falls without probing. The flag stays true on this path
        // until HeroFallState sees ground and clears it.
        if (context.Get(CharacterKeys.OffGround))
        {
            context.SetTrigger(HeroStateTrigger.Fall);
            return;
        }

        var near = IsNearGround();
        context.Set(CharacterKeys.OffGround, !near);
        if (!near)
        {
            context.SetTrigger(HeroStateTrigger.Fall);
        }
    }

    private bool IsNearGround()
    {
        if (playerObj is not { IsDestroyed: false } body)
        {
            // No body yet: nothing can fall.
            return true;
        }

        if (GamePhysics.Get(body).IsGrounded)
        {
            return true;
        }

        characterController ??= body.GetComponent<CharacterController>();
        if (characterController is not { } controller)
        {
            // Without a controller there is no capsule to cast, so the hero counts as standing.
            return true;
        }

        var centre = body.Transform.Position + controller.Center;
        // Offset from the capsule's centre to the centre of either end sphere: height 2 and radius
        // 0.5 give 1 - 0.5 = 0.5 along the body's up axis. The cast itself goes along world down.
        var half = body.Transform.Up * ((controller.Height * 0.5f) - controller.Radius);
        return Physics.CapsuleCast(centre - half, centre + half, controller.Radius, -Vector3.UnitY, out _, groundRayCheckDis,
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, controller);
    }
}
