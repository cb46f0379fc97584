/*
 * Pairs a time with a value; equality compares both numbers.
 */
namespace Qorn.Engine;

public readonly record struct Keyframe(float Time, float Value);
