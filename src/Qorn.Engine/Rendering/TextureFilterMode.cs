namespace Qorn.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilterMode
{
    Point,
    Bilinear,
}
