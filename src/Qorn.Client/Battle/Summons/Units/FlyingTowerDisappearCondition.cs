namespace Qorn.Battle;

/// <summary>The server reported the flying tower dead or deleted.</summary>
public sealed class FlyingTowerDisappearCondition() : SummonFlagCondition(SummonUnitKeys.Disppear);
