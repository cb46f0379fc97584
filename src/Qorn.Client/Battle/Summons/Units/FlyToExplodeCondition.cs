using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>A grenade's flight is over: its fly state's timer raised "FlyToExplode" (left standing, unlike the unit flags).</summary>
public sealed class FlyToExplodeCondition : Condition
{
    public static readonly ContextKey<bool> FlyToExplode = new("FlyToExplode");

    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(FlyToExplode);
}
