namespace Qorn.Battle;

/// <summary>The server reported the gravity lift dead or deleted.</summary>
public sealed class GravityLiftDisappearCondition() : SummonFlagCondition(SummonUnitKeys.Disppear);
