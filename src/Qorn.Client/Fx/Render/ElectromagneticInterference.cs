using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A sine and cosine wobble of the frame, whenever the component is enabled; the source wraps around.</summary>
public sealed class ElectromagneticInterference : ImageEffectBase
{
    public Shader? curShader = GameShaders.Find(GameShaders.ElectromagneticInterference);

    /// <summary>Kept with the settings; the shader does not read it.</summary>
    public float distortion;
    public float amount = 0.01f;
    public float sinCoeff = 1f;
    public float sinCycle = 1f;
    public float sinOffset;
    public float sinDelta;
    public float cosCoeff = 1f;
    public float cosCycle = 1f;
    public float cosOffset;
    public float cosDelta;

    public override bool CheckResources()
    {
        CheckSupport(false);
        curMaterial = CheckShaderAndCreateMaterial(curShader, curMaterial);
        return isSupported;
    }

    protected override void WriteProperties(Material material, RenderTexture source)
    {
        source.Wrap = TextureWrapMode.Repeat;
        material.SetFloat("_Amount", amount);
        material.SetFloat("_SinCoeff", sinCoeff);
        material.SetFloat("_SinCycle", sinCycle);
        material.SetFloat("_SinOffset", sinOffset);
        material.SetFloat("_SinDelta", sinDelta);
        material.SetFloat("_CosCoeff", cosCoeff);
        material.SetFloat("_CosCycle", cosCycle);
        material.SetFloat("_CosOffset", cosOffset);
        material.SetFloat("_CosDelta", cosDelta);
    }
}
