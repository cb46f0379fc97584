/*
 * Holds the distortion shader's inputs as public fields and copies them to the material in
 * WriteProperties; EffectDistortion fills them, moves cutoutValue on each update and toggles
 * Enabled.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A bump-map distortion of the frame inside a growing cut-out, driven by the distortion table effect.</summary>
public sealed class Distortion : ImageEffectBase
{
    public Shader? curShader = GameShaders.Find(GameShaders.Distortion);
    public ITexture? bumpTex;
    public float bumpAmount = 1f;
    public ITexture? cutoutTex;
    /// <summary>
    /// EffectDistortion interpolates this linearly: from 0 to 1 over 2 seconds, it is 0.25 at 0.5
    /// seconds.
    /// </summary>
    public float cutoutValue;
    public float barrelDistortion;

    /// <summary>
    /// Only the bump texture is required; cutoutTex may be null and is still written.
    /// </summary>
    protected override bool HasRequiredTexture => bumpTex is not null;

    public override bool CheckResources()
    {
        CheckSupport(false);
        curMaterial = CheckShaderAndCreateMaterial(curShader, curMaterial);
        return isSupported;
    }

    protected override void WriteProperties(Material material, RenderTexture source)
    {
        material.SetTexture("_BumpTex", bumpTex);
        material.SetFloat("_BumpAmount", bumpAmount);
        material.SetTexture("_CutoutTex", cutoutTex);
        material.SetFloat("_CutoutValue", cutoutValue);
        material.SetFloat("_BarrelDistortion", barrelDistortion);
    }
}
