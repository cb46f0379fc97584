using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The hero stands. Each tick it decides whether ground is near: grounded physics, or ground within
/// "GroundRayCheckDis" below the capsule, so a small ledge or a bump on a slope does not start a fall.
/// </summary>
public class HeroGroundState : State
{
    public const string CharContextKey = "charContext";

    public SceneObject? playerObj;
    public CharacterController? characterController;
    public CharacterContext? characterContext;
    public float groundRayCheckDis;

    public override void OnInitialize(Context context)
    {
        characterContext = HeroBodyLookup.CharacterContextOf(context, CharContextKey);
        groundRayCheckDis = characterContext.GetFloat("GroundRayCheckDis");
    }

    public override void OnEnter(Context context)
    {
        HeroStateTrigger.ResetAll(context);
        playerObj = HeroBodyLookup.BodyOf(characterContext!);
        characterController = playerObj?.GetComponent<CharacterController>();
        var input = GameInput.Instance;
        input.SetKey("fall", false);
        context.SetValue("shouldFall", false);
        context.SetValue("Falling", false);
        input.SetKey("land", false);
        context.SetValue("shouldLand", false);
    }

    public override void OnUpdate(Context context)
    {
        if (context.GetBool("offGround"))
        {
            context.SetTrigger(HeroStateTrigger.FallTrigger);
            return;
        }

        var near = IsNearGround();
        context.SetValue("offGround", HeroBodyLookup.Flag(!near));
        if (!near)
        {
            context.SetTrigger(HeroStateTrigger.FallTrigger);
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
            return true;
        }

        var centre = body.Transform.Position + controller.Center;
        var half = body.Transform.Up * ((controller.Height * 0.5f) - controller.Radius);
        return Physics.CapsuleCast(centre - half, centre + half, controller.Radius, -Vector3.UnitY, out _, groundRayCheckDis,
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, controller);
    }
}
