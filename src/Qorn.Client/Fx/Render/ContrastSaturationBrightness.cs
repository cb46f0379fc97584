/*
 * Adjusts the frame's colours through one material: CheckResources obtains it from curShader, and
 * WriteProperties copies the three public factors into it, so a changed factor takes effect at the
 * next write.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>Contrast, saturation and brightness of the frame, whenever the component is enabled.</summary>
public sealed class ContrastSaturationBrightness : ImageEffectBase
{
    public Shader? curShader = GameShaders.Find(GameShaders.ContrastSaturationBrightness);
    public float contrast = 1f;
    public float saturation = 1f;
    public float brightness = 1f;

    public override bool CheckResources()
    {
        CheckSupport(false);
        curMaterial = CheckShaderAndCreateMaterial(curShader, curMaterial);
        // Read after both calls above, so a lack of support recorded by either one reaches the
        // caller.
        return isSupported;
    }

    protected override void WriteProperties(Material material, RenderTexture source)
    {
        material.SetFloat("_Contrast", contrast);
        material.SetFloat("_Saturation", saturation);
        material.SetFloat("_Brightness", brightness);
    }
}
