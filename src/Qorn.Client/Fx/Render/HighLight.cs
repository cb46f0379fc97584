using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace VelmoraGame.VFX;

/// <summary>
/// A glow around chosen objects in up to three colour groups, on the main camera. Before the camera draws, a hidden
/// camera draws only the groups' renderers, each group in flat red, green or blue, into an off-screen target with
/// its depth copied beside it by the depth-copy component on that camera; the renderers get their own layer and
/// material back before the main camera sees them. After the main camera, the mask is blurred and the band of
/// blur outside the mask is laid over the frame in the groups' colours. Every target of a frame comes from the
/// effect's own factory and goes back at the end of that frame. A target camera given by the scene has no depth
/// copy, so the effect cannot run with it and passes the frame through.
/// </summary>
public sealed class HighLight : ImageEffect
{
    public const string TargetCameraName = "HighLightTargetCamera";

    /// <summary>The render layer named "Outline": the last one, which no physics layer uses.</summary>
    public const int OutlineLayer = 31;

    public string highlightLayer = "Outline";
    public int borderWidth = 2;
    public Color color1 = Color.FromBytes(249, 0, 0);
    public Color color2 = Color.FromBytes(0, 171, 255);
    public Color color3 = Color.FromBytes(0, 0, 0);
    public readonly List<SceneObject> group1 = new();
    public readonly List<SceneObject> group2 = new();
    public readonly List<SceneObject> group3 = new();
    public string shaderName = Qorn.Fx.GameShaders.HighLight;
    public string blurShader = Qorn.Fx.GameShaders.FastBlur;
    public string solidColorShaderName = Qorn.Fx.GameShaders.SolidColorDepth;

    private readonly List<MeshRenderer> cacheRender = new();
    private readonly List<int> cacheRenderLayer = new();
    private readonly List<Material?> cacheRenderMat = new();
    private readonly List<MeshRenderer> m_found = new();
    private RenderTexture? m_target;
    private RenderTexture? m_depth;
    private bool m_toldNoDepthCopy;

    public Camera? curCamera { get; private set; }
    public Camera? targetCamera { get; set; }

    /// <summary>The depth copy on the target camera, made with it; none on a target camera the scene gave.</summary>
    public CopyDepthTexture? copyTargetDepthTexture { get; private set; }

    /// <summary>Hands out the frame's targets (the target camera's image and depth, the occlusion and stretch) and takes them all back.</summary>
    public RenderTextureFactory? rtf { get; private set; }
    public Material? mat { get; private set; }
    public Material? blurMat { get; private set; }
    public Material? redMat { get; private set; }
    public Material? greenMat { get; private set; }
    public Material? blueMat { get; private set; }

    /// <summary>The target camera's image of the last frame while it is still handed out (for tests and debugging views).</summary>
    public RenderTexture? TargetImage => m_target;

    protected override void Awake()
    {
        var solid = Qorn.Fx.GameShaders.Find(solidColorShaderName);
        var highlight = Qorn.Fx.GameShaders.Find(shaderName);
        var blur = Qorn.Fx.GameShaders.Find(blurShader);
        if (solid is null || highlight is null || blur is null)
        {
            Log.Error($"{SceneObject.Name}: a shader of the highlight is missing; it is switched off.");
            Enabled = false;
            return;
        }

        redMat = Flat(solid, new Color(1f, 0f, 0f, 1f));
        greenMat = Flat(solid, new Color(0f, 1f, 0f, 1f));
        blueMat = Flat(solid, new Color(0f, 0f, 1f, 1f));
        mat = new Material(highlight);
        blurMat = new Material(blur);
        curCamera = GetComponent<Camera>();
        rtf = new RenderTextureFactory(SceneObject.World.Rendering.Targets);
        if (curCamera is not null)
        {
            curCamera.DepthTextureRequested = true;
        }

        if (targetCamera is null && curCamera is not null)
        {
            var child = new SceneObject(TargetCameraName);
            child.Transform.SetParent(Transform, false);
            var camera = child.AddComponent<Camera>();
            camera.CopyFrom(curCamera);
            camera.Depth = -2f;
            camera.CullingMask = 1 << LayerOf(highlightLayer);
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.ClearColor = Color.Clear;
            copyTargetDepthTexture = child.AddComponent<CopyDepthTexture>();
            camera.Enabled = false;
            targetCamera = camera;
        }
    }

    protected override void OnPreRender(RenderContext context)
    {
        // Targets of a frame whose image step never came (the effect switched off in between) go back first.
        rtf?.ReleaseAll();
        m_target = null;
        m_depth = null;
        if (targetCamera is null || curCamera is null || redMat is null || rtf is null)
        {
            return;
        }

        if (copyTargetDepthTexture is null)
        {
            if (!m_toldNoDepthCopy)
            {
                m_toldNoDepthCopy = true;
                Log.Warning($"{SceneObject.Name}: the highlight's target camera {targetCamera.SceneObject.Name} came from the scene and has no depth copy; nothing is highlighted.");
            }

            return;
        }

        // The target keeps a depth buffer of its own: the camera's depth test needs it, and the copy reads it.
        m_target = rtf.Get(context.Width, context.Height, RenderTextureFormat.HalfFloat, TextureFilterMode.Bilinear, hasDepth: true);
        m_depth = rtf.Get(context.Width, context.Height, RenderTextureFormat.HalfFloat);
        copyTargetDepthTexture.depthTexture = m_depth;
        targetCamera.FieldOfView = curCamera.FieldOfView;
        int layer = LayerOf(highlightLayer);
        PreProccessGroupRender(group1, redMat, layer);
        PreProccessGroupRender(group2, greenMat!, layer);
        PreProccessGroupRender(group3, blueMat!, layer);
        try
        {
            context.DrawCamera(targetCamera, m_target);
            copyTargetDepthTexture.CopyFrom(context, m_target);
        }
        finally
        {
            RollbackAllRenderInfo();
            ClearCacheRenderInfo();
        }
    }

    protected override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination)
    {
        if (m_target is null || m_depth is null || mat is null || blurMat is null || rtf is null)
        {
            context.Blit(source, destination);
            return;
        }

        var occlusion = rtf.Get(context.Width, context.Height);
        var stretch = rtf.Get(context.Width, context.Height);
        mat.SetTexture("_SolidColorTex", m_target);
        context.Blit(m_depth, occlusion, mat, 1);
        blurMat.SetVector("_Offsets", new Vector4(borderWidth, borderWidth, 0f, 0f));
        blurMat.SetVector("_TexelSize", new Vector4(1f / occlusion.Width, 1f / occlusion.Height, occlusion.Width, occlusion.Height));
        context.Blit(occlusion, stretch, blurMat, 0);
        mat.SetColor("_color1", color1);
        mat.SetColor("_color2", color2);
        mat.SetColor("_color3", color3);
        mat.SetTexture("_OcclusionTex", occlusion);
        mat.SetTexture("_StretchTex", stretch);
        context.Blit(source, destination, mat, 2);

        rtf.ReleaseAll();
        m_target = null;
        m_depth = null;
        if (copyTargetDepthTexture is not null)
        {
            copyTargetDepthTexture.depthTexture = null;
        }
    }

    protected override void OnDisable()
    {
        rtf?.ReleaseAll();
        m_target = null;
        m_depth = null;
    }

    /// <summary>Moves every active renderer of the group's objects (not particles) to the highlight layer in the group's material.</summary>
    public void PreProccessGroupRender(List<SceneObject> group, Material material, int layer)
    {
        ArgumentNullException.ThrowIfNull(group);
        for (int g = 0; g < group.Count; g++)
        {
            var obj = group[g];
            if (obj is null || obj.IsDestroyed)
            {
                continue;
            }

            Collect(obj);
            for (int i = 0; i < m_found.Count; i++)
            {
                var renderer = m_found[i];
                if (!renderer.IsActiveAndEnabled || renderer.SceneObject.GetComponent<ParticleSystem>() is not null)
                {
                    continue;
                }

                CacheRenderInfo(renderer);
                renderer.SceneObject.Layer = layer;
                renderer.Material = material;
            }
        }
    }

    public void CacheRenderInfo(MeshRenderer renderer)
    {
        cacheRender.Add(renderer);
        cacheRenderLayer.Add(renderer.SceneObject.Layer);
        cacheRenderMat.Add(renderer.Material);
    }

    public void RollbackAllRenderInfo()
    {
        for (int i = 0; i < cacheRender.Count; i++)
        {
            cacheRender[i].SceneObject.Layer = cacheRenderLayer[i];
            cacheRender[i].Material = cacheRenderMat[i];
        }
    }

    public void ClearCacheRenderInfo()
    {
        cacheRender.Clear();
        cacheRenderLayer.Clear();
        cacheRenderMat.Clear();
    }

    /// <summary>The render layer of that name: the highlight knows only its own, whatever it is called.</summary>
    public static int LayerOf(string name)
    {
        _ = name;
        return OutlineLayer;
    }

    private static Material Flat(Shader shader, Color color)
    {
        var material = new Material(shader);
        material.SetColor("_OutlineColor", color);
        return material;
    }

    /// <summary>The renderers on the object and below it, depth first, without allocating a fresh array each frame.</summary>
    private void Collect(SceneObject root)
    {
        m_found.Clear();
        Walk(root.Transform);
    }

    private void Walk(Transform node)
    {
        node.SceneObject.GetComponents(m_scratch);
        m_found.AddRange(m_scratch);
        for (int i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i));
        }
    }

    private readonly List<MeshRenderer> m_scratch = new();
}
