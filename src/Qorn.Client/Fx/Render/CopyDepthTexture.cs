using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Hands its camera's depth image to another effect: each frame the depth goes into <see cref="depthTexture"/>
/// (set by the user of the component) and the frame passes through unchanged.
/// </summary>
public sealed class CopyDepthTexture : ImageEffect
{
    public RenderTexture? depthTexture;
    public Camera? curCamera;
    public string copyDepthShaderName = GameShaders.CopyDepth;
    public Material? mat;

    private RenderTextureFactory? m_rtf;

    /// <summary>The factory of the targets handed out for <see cref="depthTexture"/>; all go back when the component is destroyed.</summary>
    public RenderTextureFactory rtf => m_rtf ??= new RenderTextureFactory(SceneObject.World.Rendering.Targets);

    /// <summary>A target from the world's pool for <see cref="depthTexture"/>, given back when the component is destroyed.</summary>
    public RenderTexture GetTemporary(int width, int height, RenderTextureFormat format = RenderTextureFormat.RFloat) =>
        rtf.Get(width, height, format, TextureFilterMode.Point);

    /// <summary>
    /// The copy for a camera that is drawn on request rather than in the frame's camera order: its depth, from what
    /// it drew into <paramref name="cameraImage"/>, goes into <see cref="depthTexture"/>.
    /// </summary>
    public void CopyFrom(RenderContext context, RenderTexture cameraImage)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (depthTexture is not null && mat is not null)
        {
            context.BlitWithCameraDepth(cameraImage, depthTexture, mat, 0);
        }
    }

    protected override void Awake()
    {
        curCamera = GetComponent<Camera>();
        if (curCamera is not null)
        {
            curCamera.DepthTextureRequested = true;
        }

        if (GameShaders.Find(copyDepthShaderName) is { } shader)
        {
            mat = new Material(shader);
        }
        else
        {
            Log.Error($"{SceneObject.Name}: shader {copyDepthShaderName} is missing; the depth is not copied.");
        }
    }

    protected override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination)
    {
        if (depthTexture is not null && mat is not null)
        {
            context.Blit(source, depthTexture, mat, 0);
        }

        context.Blit(source, destination);
    }

    protected override void OnDestroy() => m_rtf?.ReleaseAll();
}
