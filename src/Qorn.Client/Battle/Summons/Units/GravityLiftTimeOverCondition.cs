namespace Qorn.Battle;

/// <summary>The gravity lift's stage timer ran out (the flag is taken, so one end moves one stage).</summary>
public sealed class GravityLiftTimeOverCondition() : SummonFlagCondition(SummonUnitKeys.TimeOver);
