namespace Qorn.Engine.Rendering;

/// <summary>The pixel format of a render texture's colour.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel RGBA, the screen's own format.</summary>
    Default,

    /// <summary>16-bit float RGBA, for values above 1 (glow, bloom) or masks that must not band.</summary>
    HalfFloat,

    /// <summary>One 32-bit float channel (red), for depth and other single values.</summary>
    RFloat,
}
