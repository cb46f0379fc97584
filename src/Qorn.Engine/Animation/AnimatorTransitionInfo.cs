namespace Qorn.Engine;

/// <summary>How far a layer's blend has come: 0 to 1 of its duration; the default record when the layer is not blending.</summary>
public readonly record struct AnimatorTransitionInfo(float NormalizedTime, float Duration);
