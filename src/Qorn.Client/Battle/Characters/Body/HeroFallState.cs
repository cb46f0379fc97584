using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The hero is in the air: the "fall" key is held until the physics reports ground.</summary>
public class HeroFallState : State
{
    public CharacterContext? characterContext;
    public GamePhysics? gamePhysics;

    public override void OnInitialize(Context context)
    {
        characterContext = HeroBodyLookup.CharacterContextOf(context, HeroGroundState.CharContextKey);
        gamePhysics = HeroBodyLookup.PhysicsOf(characterContext);
    }

    public override void OnEnter(Context context)
    {
        HeroStateTrigger.ResetAll(context);
        var input = GameInput.Instance;
        input.SetKey("land", false);
        context.SetValue("shouldLand", false);
        input.SetKey("fall", true);
        context.SetValue("shouldFall", true);
        context.SetValue("Falling", false);
    }

    public override void OnUpdate(Context context)
    {
        gamePhysics ??= HeroBodyLookup.PhysicsOf(characterContext!);
        var grounded = gamePhysics is { IsDestroyed: false } physics && physics.IsGrounded;
        context.SetValue("offGround", HeroBodyLookup.Flag(!grounded));
        if (grounded)
        {
            context.SetTrigger(HeroStateTrigger.LandTrigger);
        }
    }

    public override void OnExit(Context context)
    {
        context.SetValue("shouldFall", false);
        context.SetValue("Falling", false);
        GameInput.Instance.SetKey("fall", false);
    }
}
