namespace Qorn.Battle;

/// <summary>The animation player an authored agent binds.</summary>
public sealed class AnimationPlayerAgent : AnimationPlayer
{
}
