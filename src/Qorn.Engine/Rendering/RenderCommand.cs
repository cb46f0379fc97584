namespace Qorn.Engine.Rendering;

/// <summary>
/// One thing a frame would draw. Targets are named by <see cref="RenderTexture.Id"/>, 0 for the screen; a blit's
/// source is -1 when it is not a render texture (an image from content).
/// </summary>
public readonly record struct RenderCommand(
    RenderCommandKind Kind,
    Camera? Camera,
    int Source,
    int Destination,
    Material? Material,
    int Pass);
