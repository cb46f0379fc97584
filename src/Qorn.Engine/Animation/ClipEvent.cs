namespace Qorn.Engine;

/// <summary>A moment of an event clip: at <see cref="Time"/> seconds the message <see cref="FunctionName"/> goes to the player's object with <see cref="StringParameter"/>.</summary>
public readonly record struct ClipEvent(float Time, string FunctionName, string StringParameter);
