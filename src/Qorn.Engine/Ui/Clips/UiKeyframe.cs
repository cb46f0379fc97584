/*
 * One key of a clip curve: a value at a time.
 */
namespace Qorn.Engine.Ui;

public readonly record struct UiKeyframe(float Time, float Value);
