namespace Qorn.Engine.Rendering;

/// <summary>
/// Anything a material can sample: an image from content or a render texture drawn this frame.
/// </summary>
public interface ITexture
{
    string Name { get; }

    int Width { get; }

    int Height { get; }
}
