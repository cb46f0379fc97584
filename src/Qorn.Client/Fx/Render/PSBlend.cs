/*
 * Blends blendTex over the frame: CheckResources readies curMaterial from curShader, Pass turns
 * the blend mode into a shader pass, and WriteProperties hands over the texture and opacity.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A texture laid over the frame with an image editor's blend mode, whenever the component is enabled.</summary>
public sealed class PSBlend : ImageEffectBase
{
    public Shader? curShader = GameShaders.Find(GameShaders.PSBlend);
    public ITexture? blendTex;
    public PSBlendMode blendMode = PSBlendMode.NormalBlend;
    public float opacity = 1f;

    protected override bool HasRequiredTexture => blendTex is not null;

    /// <summary>
    /// An undefined mode falls back to pass 0, the normal blend: ScreenBlend gives 3, while a cast
    /// 7 gives 0.
    /// </summary>
    protected override int Pass => (int)blendMode is >= 0 and <= 4 ? (int)blendMode : 0;

    public override bool CheckResources()
    {
        CheckSupport(false);
        curMaterial = CheckShaderAndCreateMaterial(curShader, curMaterial);
        return isSupported;
    }

    protected override void WriteProperties(Material material, RenderTexture source)
    {
        material.SetTexture("_BlendTex", blendTex);
        material.SetFloat("_Opacity", opacity);
    }
}
