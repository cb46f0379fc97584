using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A volumetric fog on the main camera: light scattered along each view ray of a half-size depth image of the
/// frame (in closed form, not marched), blurred with the depth as a guide in four separable passes, then laid over
/// the frame. The fog fills the box of half extents
/// <see cref="terrainSize"/> (x and z) around the world's origin, from the ground up to its height (y), thinning upwards. The light is the scene's
/// <see cref="ShadowCopySetup"/> light unless one is set. Unsupported devices pass the frame through.
/// </summary>
public sealed class VFog : ImageEffectBase
{
    public Shader? calculateFogShader = GameShaders.Find(GameShaders.CalculateFog);
    public Shader? blurShader = GameShaders.Find(GameShaders.FogBlur);
    public Shader? downscaleDepthShader = GameShaders.Find(GameShaders.DownscaleDepth);
    public Shader? applyFogShader = GameShaders.Find(GameShaders.ApplyFog);
    public ITexture? noiseTexture;
    public float fogDensity = 0.2f;
    public float scatteringCoeff = 0.25f;
    public float extinctionCoeff = 0.01f;
    public float maxRayDistance = 300f;
    public Color shadowedFogColour = Color.White;
    public float depthThreshold = 0.01f;
    public float blurDepthFalloff = 0.01f;
    public Vector3 terrainSize = new(100f, 50f, 100f);
    public Material? downscaleDepthMaterial;
    public Material? calculateFogMaterial;
    public Material? blurMaterial;
    public Material? applyFogMaterial;
    public Camera? camera;
    public DirectionalLight? light;

    private static readonly Lazy<ITexture> s_noise = new(() => Noise("fog_noise", 64, 8, 71));
    private static readonly Vector4 Vertical = new(0f, 1f, 0f, 0f);
    private static readonly Vector4 Horizontal = new(1f, 0f, 0f, 0f);

    protected override void OnEnable()
    {
        base.OnEnable();
        light ??= ShadowCopySetup.First?.Light;
        camera ??= GetComponent<Camera>();

        // A scene that names no noise gets the fog's own, drawn in code like the hurt feedback's.
        noiseTexture ??= s_noise.Value;
    }

    public override bool CheckResources()
    {
        CheckSupport(needDepth: true);
        if (camera is not null)
        {
            camera.DepthTextureRequested = true;
        }

        downscaleDepthMaterial = CheckShaderAndCreateMaterial(downscaleDepthShader, downscaleDepthMaterial);
        calculateFogMaterial = CheckShaderAndCreateMaterial(calculateFogShader, calculateFogMaterial);
        blurMaterial = CheckShaderAndCreateMaterial(blurShader, blurMaterial);
        applyFogMaterial = CheckShaderAndCreateMaterial(applyFogShader, applyFogMaterial);
        if (downscaleDepthMaterial is null || calculateFogMaterial is null || blurMaterial is null || applyFogMaterial is null)
        {
            isSupported = false;
        }

        if (!isSupported)
        {
            ReportAutoDisable();
        }

        return isSupported;
    }

    protected override void WriteProperties(Material material, RenderTexture source)
    {
    }

    protected override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination)
    {
        if (!CheckResources())
        {
            context.Blit(source, destination);
            return;
        }

        // The light's object may come after the camera's in the scene, so a light still unset is looked for again.
        light ??= ShadowCopySetup.First?.Light;
        var targets = context.Targets;
        int w = source.Width / 2;
        int h = source.Height / 2;
        var depth = targets.Get(Math.Max(1, w), Math.Max(1, h), RenderTextureFormat.RFloat, TextureFilterMode.Point);
        context.Blit(source, depth, downscaleDepthMaterial, 0);
        var fog1 = targets.Get(Math.Max(1, w), Math.Max(1, h), RenderTextureFormat.HalfFloat, TextureFilterMode.Bilinear);
        var fog2 = targets.Get(Math.Max(1, w), Math.Max(1, h), RenderTextureFormat.HalfFloat, TextureFilterMode.Bilinear);

        var calculate = calculateFogMaterial!;
        calculate.SetTexture("LowResDepth", depth);
        calculate.SetTexture("NoiseTexture", noiseTexture);
        var view = camera ?? context.Camera;
        calculate.SetMatrix("InverseViewMatrix", view.CameraToWorldMatrix);
        Matrix4x4.Invert(view.ProjectionMatrix((float)source.Width / source.Height), out var inverseProjection);
        calculate.SetMatrix("InverseProjectionMatrix", inverseProjection);
        calculate.SetFloat("FogDensity", fogDensity);
        calculate.SetFloat("ScatteringCoeff", scatteringCoeff);
        calculate.SetFloat("ExtinctionCoeff", extinctionCoeff);
        calculate.SetFloat("MaxRayDistance", maxRayDistance);
        var lightColour = light?.Color ?? Color.Black;
        var linearLight = new Vector4(ToLinear(lightColour.R), ToLinear(lightColour.G), ToLinear(lightColour.B), lightColour.A);
        calculate.SetVector("LightColour", linearLight);
        calculate.SetFloat("LightIntensity", light?.Intensity ?? 0f);
        calculate.SetColor("ShadowedFogColour", shadowedFogColour);
        calculate.SetVector("TerrainSize", new Vector4(terrainSize, 0f));
        context.Blit(source, fog1, calculate, 0);

        var blur = blurMaterial!;
        blur.SetFloat("BlurDepthFalloff", blurDepthFalloff);
        blur.SetTexture("LowresDepthSampler", depth);
        blur.SetVector("BlurDir", Vertical);
        context.Blit(fog1, fog2, blur, 0);
        blur.SetVector("BlurDir", Horizontal);
        context.Blit(fog2, fog1, blur, 0);
        blur.SetVector("BlurDir", Vertical);
        context.Blit(fog1, fog2, blur, 0);
        blur.SetVector("BlurDir", Horizontal);
        context.Blit(fog2, fog1, blur, 0);

        var apply = applyFogMaterial!;
        apply.SetTexture("FogRendertargetPoint", fog1);
        apply.SetTexture("FogRendertargetLinear", fog1);
        apply.SetTexture("LowResDepthTexture", depth);
        apply.SetFloat("DepthThreshold", depthThreshold);
        apply.SetVector("FogLightColour", FogLight(linearLight, light?.Intensity ?? 0f, shadowedFogColour));
        context.Blit(source, destination, apply, 0);

        targets.Release(depth);
        targets.Release(fog1);
        targets.Release(fog2);
    }

    /// <summary>A tiling value noise: a grid of random cells, smoothly blended, wrapping at the edges.</summary>
    private static Qorn.Engine.Ui.Texture Noise(string name, int size, int cells, int seed)
    {
        var random = new Random(seed);
        var grid = new float[cells * cells];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = (float)random.NextDouble();
        }

        float Cell(int x, int y) => grid[(y % cells) * cells + x % cells];
        static float Smooth(float t) => t * t * (3f - 2f * t);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float gx = (float)x * cells / size;
                float gy = (float)y * cells / size;
                int x0 = (int)gx;
                int y0 = (int)gy;
                float fx = Smooth(gx - x0);
                float fy = Smooth(gy - y0);
                float top = Cell(x0, y0) + (Cell(x0 + 1, y0) - Cell(x0, y0)) * fx;
                float bottom = Cell(x0, y0 + 1) + (Cell(x0 + 1, y0 + 1) - Cell(x0, y0 + 1)) * fx;
                byte value = (byte)Math.Clamp((int)MathF.Round((top + (bottom - top) * fy) * 255f), 0, 255);
                int at = (y * size + x) * 4;
                pixels[at] = value;
                pixels[at + 1] = value;
                pixels[at + 2] = value;
                pixels[at + 3] = 255;
            }
        }

        return new Qorn.Engine.Ui.Texture(name, size, size, pixels);
    }

    /// <summary>
    /// The light the fog scatters, the same for every pixel: no shadow map reaches the fog, so it sees the light
    /// tinted by the shadowed colour's share. The half-size passes carry only its share per pixel, and the pass
    /// over the frame multiplies this in.
    /// </summary>
    public static Vector4 FogLight(Vector4 linearLight, float intensity, Color shadowedFogColour)
    {
        var tint = (new Vector3(shadowedFogColour.R, shadowedFogColour.G, shadowedFogColour.B) + Vector3.One) * 0.5f;
        return new Vector4(new Vector3(linearLight.X, linearLight.Y, linearLight.Z) * intensity * tint, 1f);
    }

    private static float ToLinear(float c) => MathF.Pow(Math.Clamp(c, 0f, 1f), 2.2f);
}
