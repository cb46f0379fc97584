using System.Numerics;
using Qorn.Engine;

namespace Qorn.Window.Maps;

/// <summary>
/// A short walk on the keys the desktop binds: stand, walk forward, turn right with the mouse while walking,
/// jump and stand still again. Frame numbers count from the hero's first frame.
/// </summary>
public static class WalkScript
{
    public const int WalkFrom = 20;
    public const int TurnFrom = 50;
    public const int TurnTo = 60;
    public const int JumpAt = 70;
    public const int StopAt = 95;

    public static void Play(ScriptedInput input, int frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (frame == WalkFrom)
        {
            input.Press(Key.W);
        }

        if (frame is >= TurnFrom and < TurnTo)
        {
            input.MoveMouse(new Vector2(20f, 0f));
        }

        if (frame == JumpAt)
        {
            input.Press(Key.Space);
        }
        else if (frame == JumpAt + 2)
        {
            input.Release(Key.Space);
        }

        if (frame == StopAt)
        {
            input.Release(Key.W);
        }
    }
}
