using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The triggers of a hero's ground machine: booleans in the hero's context under these names.</summary>
public static class HeroStateTrigger
{
    public const string GroundTrigger = "HeroGround";
    public const string FallTrigger = "HeroFall";
    public const string LandTrigger = "HeroLand";

    internal static void ResetAll(Context context)
    {
        context.ResetTrigger(GroundTrigger);
        context.ResetTrigger(FallTrigger);
        context.ResetTrigger(LandTrigger);
    }
}
