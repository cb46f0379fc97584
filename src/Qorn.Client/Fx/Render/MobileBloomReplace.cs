/*
 * Adds bloom to a camera's image in OnRenderImage by drawing a bright pass into a small buffer,
 * blurring it back and forth between two buffers and combining it with the frame. Awake prepares
 * the material, replacement shader and camera that the later hooks use. OnPreRender applies the
 * replacement shader before rendering, and OnDisable removes it and releases the buffers.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A light-weight bloom for its camera: a quarter-size bright pass, blurred across and down (twice more when extra
/// blurry), added back over the frame. Shaders tagged "BloomEffect" draw with the replacement shader on this
/// camera. The two quarter-size buffers stay from the first frame until the component is disabled.
/// </summary>
public sealed class MobileBloomReplace : ImageEffect
{
    public const string TimeModeName = "_TimeMode10";

    public float intensity = 0.7f;
    public float threshhold = 0.75f;
    public float blurWidth = 1f;
    public bool extraBlurry;
    public Material? bloomMaterial;
    public Shader? replaceShader;
    public bool supported;
    public RenderTexture? tempRtA;
    public RenderTexture? tempRtB;
    public Camera? reflectCamera;

    protected override void Awake()
    {
        // Registration comes before the lookups by name below.
        GameShaders.Register();
        // A material assigned beforehand is kept; if the shader is not found either, the material
        // stays null and Supported returns false.
        if (bloomMaterial is null && GameShaders.Find(GameShaders.MobileBloom) is { } bloom)
        {
            bloomMaterial = new Material(bloom);
        }

        replaceShader ??= GameShaders.Find(GameShaders.BloomReplace);
        reflectCamera = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        reflectCamera.Enabled = true;
    }

    protected override void OnPreRender(RenderContext context)
    {
        if (reflectCamera is not null && replaceShader is not null)
        {
            reflectCamera.SetReplacementShader(replaceShader, GameShaders.BloomTag);
        }
    }

    public bool Supported()
    {
        // Only success is remembered; a failed check is repeated on the next call.
        if (supported)
        {
            return true;
        }

        // Image effects and render targets are there wherever our back end runs; the bloom shader must be known.
        supported = bloomMaterial is not null && ShaderRegistry.Find(bloomMaterial.Shader.Name) is not null;
        return supported;
    }

    public void CreateBuffers()
    {
        var targets = SceneObject.World.Rendering.Targets;
        // The size comes from the screen, not the source, and is at least 1. Existing buffers are
        // kept, so a new screen size takes effect only after OnDisable has cleared them.
        int width = Math.Max(1, DeviceInfo.ScreenWidth / 4);
        int height = Math.Max(1, DeviceInfo.ScreenHeight / 4);
        tempRtA ??= targets.Get(width, height);
        tempRtB ??= targets.Get(width, height);
    }

    public bool EarlyOutIfNotSupported(RenderContext context, RenderTexture source, RenderTexture? destination)
    {
        if (Supported())
        {
            return false;
        }

        Enabled = false;
        // The frame is still copied unchanged, so the destination is filled even as the effect
        // switches itself off.
        context.Blit(source, destination);
        return true;
    }

    protected override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination)
    {
        CreateBuffers();
        if (EarlyOutIfNotSupported(context, source, destination))
        {
            return;
        }

        var material = bloomMaterial!;
        var a = tempRtA!;
        var b = tempRtB!;
        // One source texel in texture coordinates; the bright pass gets four diagonal offsets of
        // 1.5 texels each.
        float f = 1f / source.Width;
        float g = 1f / source.Height;
        material.SetVector("_Parameter", BloomParameter(threshhold, intensity));
        material.SetVector("_OffsetsA", new Vector4(1.5f * f, 1.5f * g, -1.5f * f, 1.5f * g));
        material.SetVector("_OffsetsB", new Vector4(-1.5f * f, -1.5f * g, 1.5f * f, -1.5f * g));
        context.Blit(source, b, material, 1);

        // The factor 4 converts to texels of the quarter-size buffers. With a 1280-wide source and
        // blurWidth 1, fw is 4/1280 = 1/320, one texel of a 320-wide buffer.
        float fw = f * blurWidth * 4f;
        float gw = g * blurWidth * 4f;
        int rounds = extraBlurry ? 3 : 1;
        // Each round blurs across from b to a, then down from a to b, so the result is in b
        // whatever the number of rounds.
        for (int i = 0; i < rounds; i++)
        {
            material.SetVector("_OffsetsA", new Vector4(1.5f * fw, 0f, -1.5f * fw, 0f));
            material.SetVector("_OffsetsB", new Vector4(0.5f * fw, 0f, -0.5f * fw, 0f));
            context.Blit(b, a, material, 2);
            material.SetVector("_OffsetsA", new Vector4(0f, 1.5f * gw, 0f, -1.5f * gw));
            material.SetVector("_OffsetsB", new Vector4(0f, 0.5f * gw, 0f, -0.5f * gw));
            context.Blit(a, b, material, 2);
        }

        material.SetTexture("_Bloom", b);
        context.Blit(source, destination, material, 0);
        // The value runs from 0 up to 2 and wraps. It is set after the last blit, so only later
        // draws see it.
        Shader.SetGlobalFloat(TimeModeName, EngineTime.Time % 2f);
    }

    /// <summary>(0, 0, threshold, intensity / (1 - threshold)): what lies above the threshold, scaled back to full range.</summary>
    public static Vector4 BloomParameter(float threshold, float intensity) =>
        new(0f, 0f, threshold, intensity / (1f - threshold));

    protected override void OnDisable()
    {
        var targets = SceneObject.World.Rendering.Targets;
        if (tempRtA is not null)
        {
            targets.Release(tempRtA);
            // Clearing the field prevents a second release and lets CreateBuffers fetch a new
            // buffer when the effect runs again.
            tempRtA = null;
        }

        if (tempRtB is not null)
        {
            targets.Release(tempRtB);
            tempRtB = null;
        }

        // Otherwise the camera would go on drawing with the replacement shader; OnPreRender sets
        // it again once the effect is back on.
        reflectCamera?.ResetReplacementShader();
    }
}
