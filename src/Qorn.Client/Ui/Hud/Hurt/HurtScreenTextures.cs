using Qorn.Engine.Rendering;
using Texture = Qorn.Engine.Ui.Texture;

namespace Qorn.Ui;

/// <summary>
/// The hurt feedback's images, drawn once in code: a vignette per colour set (clear in the middle, the set's colour
/// thickening toward the edges) and a smooth noise the dissolve eats them away by. The noise is seeded, so every
/// run shows the same pattern.
/// </summary>
public static class HurtScreenTextures
{
    private const int Size = 128;
    private const int NoiseCells = 8;

    private static readonly Lazy<Texture> s_blueVignette = new(() => Vignette("HurtVignetteBlue", HurtScreenEffecManager.BlueSet));
    private static readonly Lazy<Texture> s_redVignette = new(() => Vignette("HurtVignetteRed", HurtScreenEffecManager.RedSet));
    private static readonly Lazy<Texture> s_brokenVignette = new(() => Vignette("HurtVignetteBrokenShield", HurtScreenEffecManager.BrokenSet));
    private static readonly Lazy<Texture> s_noise = new(() => Noise("HurtNoise", 0x5eed));

    public static Texture BlueVignette => s_blueVignette.Value;

    public static Texture RedVignette => s_redVignette.Value;

    public static Texture BrokenShieldVignette => s_brokenVignette.Value;

    public static Texture DissolveNoise => s_noise.Value;

    /// <summary>The colour at full alpha along the rim, fading to nothing two fifths of the way in.</summary>
    public static Texture Vignette(string name, Color color)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f;
                float v = (y + 0.5f) / Size * 2f - 1f;
                // The larger of the two axes, rounded at the corners: the band follows the screen's edges.
                float edge = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                float t = Math.Clamp((edge - 0.6f) / 0.4f, 0f, 1f);
                float alpha = t * t * (3f - 2f * t);
                int at = (y * Size + x) * 4;
                pixels[at] = ToByte(color.R);
                pixels[at + 1] = ToByte(color.G);
                pixels[at + 2] = ToByte(color.B);
                pixels[at + 3] = ToByte(alpha * color.A);
            }
        }

        return new Texture(name, Size, Size, pixels);
    }

    /// <summary>Value noise: seeded random values on a coarse grid, smoothly blended between, wrapping at the borders.</summary>
    public static Texture Noise(string name, int seed)
    {
        var random = new Random(seed);
        var grid = new float[NoiseCells * NoiseCells];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = (float)random.NextDouble();
        }

        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float gx = (float)x * NoiseCells / Size;
                float gy = (float)y * NoiseCells / Size;
                int x0 = (int)gx;
                int y0 = (int)gy;
                float fx = Smooth(gx - x0);
                float fy = Smooth(gy - y0);
                float top = Lerp(Cell(grid, x0, y0), Cell(grid, x0 + 1, y0), fx);
                float bottom = Lerp(Cell(grid, x0, y0 + 1), Cell(grid, x0 + 1, y0 + 1), fx);
                byte value = ToByte(Lerp(top, bottom, fy));
                int at = (y * Size + x) * 4;
                pixels[at] = value;
                pixels[at + 1] = value;
                pixels[at + 2] = value;
                pixels[at + 3] = 255;
            }
        }

        return new Texture(name, Size, Size, pixels);
    }

    private static float Cell(float[] grid, int x, int y) => grid[(y % NoiseCells) * NoiseCells + (x % NoiseCells)];

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
