/*
 * Tells which fields of a RenderCommand carry meaning.
 */
namespace Qorn.Engine.Rendering;

public enum RenderCommandKind
{
    /// <summary>
    /// Recorded with a Camera; Source stays 0.
    /// </summary>
    DrawCamera,
    Blit,
    CopyDepth,
}
