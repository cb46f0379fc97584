/*
 * Bridges touchdown and standing: OnEnter swaps the fall key for the land key and notes the time,
 * the first OnUpdate lowers the land key, and once delayTime has passed the Ground trigger leads
 * back to HeroGroundState.
 */
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The hero touched down: the "land" key is held for exactly one tick, then the hero stands again.</summary>
public class HeroLandState : State
{
    public float beginTime;
    public float delayTime;
    public bool first;

    public override void OnEnter(Context context)
    {
        HeroStateTrigger.ResetAll(context);
        first = true;
        var input = GameInput.Instance;
        input.SetKey("fall", false);
        context.Set(CharacterKeys.ShouldFall, false);
        context.Set(CharacterKeys.Falling, false);
        input.SetKey("land", true);
        context.Set(CharacterKeys.ShouldLand, true);
        beginTime = GameTime.Instance.CurrentTime;
    }

    public override void OnUpdate(Context context)
    {
        if (first)
        {
            first = false;
            context.Set(CharacterKeys.ShouldLand, false);
            GameInput.Instance.SetKey("land", false);
        }

        // With delayTime at its default 0 this already holds in the first update, so the trigger
        // is set in the same call that lowers the key.
        if (GameTime.Instance.CurrentTime - beginTime >= delayTime)
        {
            context.SetTrigger(HeroStateTrigger.Ground);
        }
    }

    public override void OnExit(Context context)
    {
        // Covers an exit before the first update, when key and flag are still raised.
        context.Set(CharacterKeys.ShouldLand, false);
        GameInput.Instance.SetKey("land", false);
    }
}
