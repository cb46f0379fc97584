namespace Qorn.Engine.Ui;

/// <summary>
/// An image the renderer can draw: a name, a size in pixels and its pixels (RGBA, rows from the top) or the file
/// they come from. Made without any graphics device; the window back end uploads it the first time it is drawn.
/// </summary>
public sealed class Texture : Rendering.ITexture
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

    /// <summary>The image file's bytes (PNG) when the texture came from a bundle; the back end decodes them on upload.</summary>
    public byte[]? EncodedPng { get; private init; }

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

    /// <summary>
    /// A texture over PNG bytes (from a bundle) or a PNG file (built-in), sized from the image header so that layout
    /// needs no decoding; anything that is not a PNG is an <see cref="ArgumentException"/> naming the texture.
    /// </summary>
    public static Texture FromPng(string name, byte[] png, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(png);
        var (width, height) = PngSize(name, png);
        return new Texture(name, width, height, null, filePath) { EncodedPng = filePath == null ? png : null };
    }

    private static (int Width, int Height) PngSize(string name, ReadOnlySpan<byte> png)
    {
        // Signature, then the IHDR chunk: length, "IHDR", width and height as big-endian 32-bit numbers.
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png[12..16].SequenceEqual("IHDR"u8))
        {
            throw new ArgumentException($"Texture {name}: not a PNG image.", nameof(png));
        }

        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png[16..20]);
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png[20..24]);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Texture {name}: the PNG header gives a size of {width}x{height}.", nameof(png));
        }

        return (width, height);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
