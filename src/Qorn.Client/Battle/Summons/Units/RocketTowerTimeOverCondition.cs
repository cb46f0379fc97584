namespace Qorn.Battle;

/// <summary>The rocket tower's stage timer ran out (the flag is taken, so one end moves one stage).</summary>
public sealed class RocketTowerTimeOverCondition() : SummonFlagCondition(SummonUnitKeys.TimeOver);
