namespace Qorn.Engine;

/// <summary>One test of a transition, against the parameter at <see cref="Parameter"/> of its controller.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int Parameter, float Threshold);
