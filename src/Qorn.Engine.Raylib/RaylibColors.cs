/*
 * Converts engine colours to raylib's byte colours, one float channel at a time.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Backends.Raylib;

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Clamping first keeps the cast within 0 to 255; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
