namespace Qorn.Engine.Rendering;

/// <summary>What a texture gives outside 0..1.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
