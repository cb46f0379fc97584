/*
 * Feeds a vignette texture and two strengths to the vignette shader: CheckResources readies
 * curMaterial, and WriteProperties copies the public fields into the material it is given.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A vignette with barrel distortion, switched on and off by the vignette table effect.</summary>
public sealed class Vignette : ImageEffectBase
{
    public Shader? curShader = GameShaders.Find(GameShaders.Vignette);
    public ITexture? vignetteTex;
    public float vignetteAmount = 1f;
    public float barrelDistortion;

    protected override bool HasRequiredTexture => vignetteTex is not null;

    public override bool CheckResources()
    {
        CheckSupport(false);
        curMaterial = CheckShaderAndCreateMaterial(curShader, curMaterial);
        return isSupported;
    }

    protected override void WriteProperties(Material material, RenderTexture source)
    {
        // The fields are read on each call, so a changed amount takes effect at the next write
        // without a new material.
        material.SetTexture("_VignetteTex", vignetteTex);
        material.SetFloat("_VignetteAmount", vignetteAmount);
        material.SetFloat("_BarrelDistortion", barrelDistortion);
    }
}
