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

    private readonly List<RenderTexture> m_handedOut = new();

    /// <summary>A target from the world's pool for <see cref="depthTexture"/>, given back when the component is destroyed.</summary>
    public RenderTexture GetTemporary(int width, int height, RenderTextureFormat format = RenderTextureFormat.RFloat)
    {
        var texture = SceneObject.World.Rendering.Targets.Get(width, height, format, TextureFilterMode.Point);
        m_handedOut.Add(texture);
        return texture;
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

    protected override void OnDestroy()
    {
        var targets = SceneObject.World.Rendering.Targets;
        for (int i = 0; i < m_handedOut.Count; i++)
        {
            if (m_handedOut[i].InUse)
            {
                targets.Release(m_handedOut[i]);
            }
        }

        m_handedOut.Clear();
    }
}
