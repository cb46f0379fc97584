namespace Qorn.Battle;

/// <summary>The aircraft's timed stage is over: one firing moves one stage.</summary>
public sealed class NewAircraftTimeOverCondition() : SummonFlagCondition(SummonUnitKeys.TimeOver);

/// <summary>The aircraft was told to go: it leaves a launch or a flight for its disappearing stage.</summary>
public sealed class NewAircraftDisappearCondition() : SummonFlagCondition(SummonUnitKeys.Disppear);
