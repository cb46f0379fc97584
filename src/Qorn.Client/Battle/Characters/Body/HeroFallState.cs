/*
 * Runs the airborne leg of the hero's ground machine: OnEnter raises the fall key and flag,
 * OnUpdate mirrors the physics' grounded result into OffGround and sets the Land trigger on
 * contact, and OnExit lowers both again.
 */
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The hero is in the air: the "fall" key is held until the physics reports ground.</summary>
public class HeroFallState : State
{
    public CharacterContext? characterContext;
    public GamePhysics? gamePhysics;

    public override void OnInitialize(Context context)
    {
        characterContext = HeroBodyLookup.CharacterContextOf(context, CharacterKeys.CharContext);
        gamePhysics = HeroBodyLookup.PhysicsOf(characterContext);
    }

    public override void OnEnter(Context context)
    {
        HeroStateTrigger.ResetAll(context);
        var input = GameInput.Instance;
        input.SetKey("land", false);
        context.Set(CharacterKeys.ShouldLand, false);
        input.SetKey("fall", true);
        context.Set(CharacterKeys.ShouldFall, true);
        context.Set(CharacterKeys.Falling, false);
    }

    public override void OnUpdate(Context context)
    {
        gamePhysics ??= HeroBodyLookup.PhysicsOf(characterContext!);
        // Missing or destroyed physics counts as not grounded, so the hero keeps falling and no
        // Land trigger is set.
        var grounded = gamePhysics is { IsDestroyed: false } physics && physics.IsGrounded;
        // Has to be false by the time HeroGroundState updates, since that state goes straight to
        // Fall while OffGround is true.
        context.Set(CharacterKeys.OffGround, !grounded);
        if (grounded)
        {
            context.SetTrigger(HeroStateTrigger.Land);
        }
    }

    public override void OnExit(Context context)
    {
        context.Set(CharacterKeys.ShouldFall, false);
        context.Set(CharacterKeys.Falling, false);
        GameInput.Instance.SetKey("fall", false);
    }
}
