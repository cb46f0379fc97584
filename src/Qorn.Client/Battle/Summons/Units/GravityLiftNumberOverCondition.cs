using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The lift has been used as often as it may be; a limit of 0 or less means it is never used up.</summary>
public sealed class GravityLiftNumberOverCondition : Condition
{
    public int max_number;

    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => max_number > 0 && context.Get(SummonUnitKeys.UseNumber) >= max_number;
}
