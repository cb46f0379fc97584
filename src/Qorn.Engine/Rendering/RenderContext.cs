namespace Qorn.Engine.Rendering;

/// <summary>
/// What a screen effect may do while its camera renders: ask for temporary targets (all given back when the camera
/// is done), copy or draw images through materials, have another camera draw, and copy depth.
/// </summary>
public sealed class RenderContext
{
    private readonly List<RenderTexture> _temporaries = new();

    internal RenderContext(RenderTexturePool targets) => Targets = targets;

    public IRenderDevice Device { get; internal set; } = null!;

    public RenderTexturePool Targets { get; }

    /// <summary>The camera being rendered.</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>
    /// What the camera being rendered drew into, with its depth when it has one: shaders read that depth as
    /// "_CameraDepthTexture". None while the camera draws straight to the screen.
    /// </summary>
    public RenderTexture? CameraTarget { get; internal set; }

    /// <summary>The world's global shader values.</summary>
    public ShaderGlobals Globals { get; internal set; } = null!;

    /// <summary>The frame's size in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>A target that stays handed out until the camera is done.</summary>
    public RenderTexture GetTemporary(
        int width,
        int height,
        RenderTextureFormat format = RenderTextureFormat.Default,
        TextureFilterMode filter = TextureFilterMode.Bilinear,
        bool hasDepth = false)
    {
        var texture = Targets.Get(width, height, format, filter, hasDepth);
        _temporaries.Add(texture);
        return texture;
    }

    public void Blit(ITexture source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (material is not null && (uint)pass >= (uint)material.Shader.Passes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(pass), pass, $"{material.Shader} has {material.Shader.Passes.Count} passes.");
        }

        Device.Blit(source, destination, material, pass);
    }

    /// <summary>
    /// Draws through a material pass whose shader reads "_CameraDepthTexture" as the depth of
    /// <paramref name="cameraImage"/>, what another camera drew: how a camera drawn on request hands its depth on.
    /// </summary>
    public void BlitWithCameraDepth(RenderTexture cameraImage, RenderTexture destination, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(cameraImage);
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(material);
        if (!cameraImage.HasDepth)
        {
            throw new ArgumentException($"{cameraImage} has no depth to read.", nameof(cameraImage));
        }

        var own = CameraTarget;
        CameraTarget = cameraImage;
        try
        {
            Blit(cameraImage, destination, material, pass);
        }
        finally
        {
            CameraTarget = own;
        }
    }

    /// <summary>Has <paramref name="camera"/> (enabled or not) draw into <paramref name="target"/>.</summary>
    public void DrawCamera(Camera camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        Device.DrawCamera(camera, target);
    }

    public void CopyDepth(RenderTexture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (!source.HasDepth)
        {
            throw new ArgumentException($"{source} has no depth to copy.", nameof(source));
        }

        Device.CopyDepth(source, destination);
    }

    internal void ReleaseTemporaries()
    {
        for (int i = 0; i < _temporaries.Count; i++)
        {
            if (_temporaries[i].InUse)
            {
                Targets.Release(_temporaries[i]);
            }
        }

        _temporaries.Clear();
    }
}
