using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The triggers of a hero's ground machine: booleans in the hero's context under these names.</summary>
public static class HeroStateTrigger
{
    public const string GroundTrigger = "HeroGround";
    public const string FallTrigger = "HeroFall";
    public const string LandTrigger = "HeroLand";

    public static readonly ContextKey<bool> Ground = new(GroundTrigger);
    public static readonly ContextKey<bool> Fall = new(FallTrigger);
    public static readonly ContextKey<bool> Land = new(LandTrigger);

    internal static void ResetAll(Context context)
    {
        context.ResetTrigger(Ground);
        context.ResetTrigger(Fall);
        context.ResetTrigger(Land);
    }
}
