namespace Qorn.Battle;

/// <summary>The server reported the rocket tower dead or deleted.</summary>
public sealed class RocketTowerDisappearCondition() : SummonFlagCondition(SummonUnitKeys.Disppear);
