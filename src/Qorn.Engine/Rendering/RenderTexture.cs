namespace Qorn.Engine.Rendering;

/// <summary>
/// An off-screen image that cameras and full-screen passes draw into and materials sample. Made and reused by the
/// world's <see cref="RenderTexturePool"/>; the window back end keeps the GPU copy under <see cref="Id"/>, the
/// headless host only its description.
/// </summary>
public sealed class RenderTexture : ITexture
{
    internal RenderTexture(int id, int width, int height, RenderTextureFormat format, TextureFilterMode filter, bool hasDepth)
    {
        Id = id;
        Width = width;
        Height = height;
        Format = format;
        Filter = filter;
        HasDepth = hasDepth;
        Name = $"RenderTexture {id} ({width}x{height} {format})";
    }

    /// <summary>Unique within its pool, from 1; the back end's key for its GPU copy.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public RenderTextureFormat Format { get; }

    public TextureFilterMode Filter { get; }

    /// <summary>Whether it has a depth buffer that cameras test against and <see cref="IRenderDevice.CopyDepth"/> reads.</summary>
    public bool HasDepth { get; }

    /// <summary>How it is sampled outside 0..1; a pass may change it for the frame (a wobble that wraps around).</summary>
    public TextureWrapMode Wrap { get; set; }

    /// <summary>Whether it is handed out; a released texture waits in its pool.</summary>
    public bool InUse { get; internal set; }

    internal int IdleFrames { get; set; }

    internal bool Matches(int width, int height, RenderTextureFormat format, TextureFilterMode filter, bool hasDepth) =>
        Width == width && Height == height && Format == format && Filter == filter && HasDepth == hasDepth;

    public override string ToString() => Name;
}
