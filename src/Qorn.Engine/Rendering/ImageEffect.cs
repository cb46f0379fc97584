namespace Qorn.Engine.Rendering;

/// <summary>
/// A full-screen pass on a camera's object. While it is enabled, the camera draws into an off-screen target and
/// each effect of its object, in component order, turns the image so far (source) into the next (destination).
/// <see cref="OnPreRender"/> runs before the camera draws.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>Before the camera draws; for effects that draw their own off-screen images first.</summary>
    protected internal virtual void OnPreRender(RenderContext context)
    {
    }

    /// <summary>Fills <paramref name="destination"/> (the screen when null) from <paramref name="source"/>; it must write every pixel.</summary>
    protected internal abstract void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination);
}
