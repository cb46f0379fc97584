using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The lift has been used as often as "JumpNumber" allows (cut to a whole number). A limit of 0 is spent from the
/// start, so such a lift leaves its active stage at its first frame there.
/// </summary>
public sealed class GravityLiftNumberOverCondition : Condition
{
    public int max_number { get; private set; }

    public override void OnInitialize(Context context)
    {
        if (context.Get(SummonUnitKeys.Config) is { } config)
        {
            // A figure beyond what a count can hold is as good as no limit.
            var limit = MathF.Truncate(SummonConfigReading.Number(config, "JumpNumber"));
            max_number = limit >= int.MaxValue ? int.MaxValue : limit <= int.MinValue ? int.MinValue : (int)limit;
        }
    }

    public override bool OnCheck(Context context) => context.Get(SummonUnitKeys.UseNumber) >= max_number;
}
