namespace Qorn.Engine.Ui;

/// <summary>
/// An image the renderer can draw: a name, a size in pixels and its pixels (RGBA, rows from the top) or the file
/// they come from. Made without any graphics device; the window back end uploads it the first time it is drawn.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgbaPixels = null, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (rgbaPixels != null && rgbaPixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture {name}: {rgbaPixels.Length} bytes do not make {width}x{height} RGBA pixels.", nameof(rgbaPixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = rgbaPixels;
        FilePath = filePath;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, first row at the top; null when the back end reads <see cref="FilePath"/>.</summary>
    public byte[]? Pixels { get; private set; }

    public string? FilePath { get; }

    /// <summary>Raised by <see cref="SetPixels"/>, so that uploaded copies are refreshed.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the pixels (for textures the game draws into).</summary>
    public void SetPixels(byte[] rgbaPixels)
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (rgbaPixels.Length != Width * Height * 4)
        {
            throw new ArgumentException($"Texture {Name}: expected {Width * Height * 4} bytes.", nameof(rgbaPixels));
        }

        Pixels = rgbaPixels;
        Version++;
    }

    /// <summary>A one-colour texture, the base of plain panels.</summary>
    public static Texture Solid(string name, int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        return new Texture(name, width, height, pixels);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
