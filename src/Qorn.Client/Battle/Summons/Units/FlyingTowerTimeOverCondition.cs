namespace Qorn.Battle;

/// <summary>The flying tower's stage timer ran out (the flag is taken, so one end moves one stage).</summary>
public sealed class FlyingTowerTimeOverCondition() : SummonFlagCondition(SummonUnitKeys.TimeOver);
