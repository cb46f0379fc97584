namespace Qorn.Engine.Rendering;

/// <summary>
/// What draws a frame: the window back end on the GPU, or the headless host's <see cref="RecordingRenderDevice"/>,
/// which notes what would be drawn. <see cref="CameraFrameRenderer"/> drives it the same way for both, so effect
/// code runs unchanged in tests. A null target or destination is the screen.
/// </summary>
public interface IRenderDevice
{
    /// <summary>A frame of <paramref name="width"/> by <paramref name="height"/> pixels starts.</summary>
    void BeginFrame(int width, int height);

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into <paramref name="target"/>: clears by the camera's flags, then
    /// the meshes of its layers by queue (each material's enabled passes in order), then particles and strips.
    /// </summary>
    void DrawCamera(Camera camera, RenderTexture? target);

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> through
    /// <paramref name="material"/>'s pass <paramref name="pass"/> (a plain copy without a material); the shader
    /// samples the source as "_MainTex".
    /// </summary>
    void Blit(ITexture source, RenderTexture? destination, Material? material, int pass);

    /// <summary>Writes <paramref name="source"/>'s depth (0 near .. 1 far, 1 where nothing was drawn) into the red channel of <paramref name="destination"/>.</summary>
    void CopyDepth(RenderTexture source, RenderTexture destination);

    void EndFrame();
}
