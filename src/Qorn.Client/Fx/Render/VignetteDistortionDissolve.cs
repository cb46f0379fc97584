using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A vignette with barrel distortion that noise dissolves: the hurt feedback's screen effect. The caller sets the
/// amounts and switches it on and off; <see cref="SetCurrentPercent"/> turns a hurt strength into the dissolve.
/// </summary>
public class VignetteDistortionDissolve : ImageEffectBase
{
    public ITexture? vignetteTex;
    public ITexture? nosieTex;
    public float vignetteAmount = 1f;
    public float barrelDistortion = -0.5f;
    public float max_dissolveFactor;
    public float dissolveFactor;
    public float edgeWidth;
    public (byte R, byte G, byte B, byte A) edgeColor;
    public float scale = 1f;
    public Shader? curShader;

    public Shader? CurrentShader => curShader ??= GameShaders.Find(GameShaders.VignetteDistortionDissolve);

    protected override bool HasRequiredTexture => vignetteTex is not null;

    /// <summary>0 shows the full strength <see cref="max_dissolveFactor"/> allows, 1 dissolves it to nothing.</summary>
    public void SetCurrentPercent(float percent) => dissolveFactor = max_dissolveFactor - max_dissolveFactor * percent;

    public void ChangeTexture(ITexture? vignette, ITexture? noise)
    {
        vignetteTex = vignette;
        nosieTex = noise;
    }

    public override bool CheckResources()
    {
        CheckSupport(false);
        curMaterial = CheckShaderAndCreateMaterial(CurrentShader, curMaterial);
        return isSupported;
    }

    protected override void Start()
    {
        base.Start();
        Enabled = false;
    }

    protected override void WriteProperties(Material material, RenderTexture source)
    {
        material.SetTexture("_VignetteTex", vignetteTex);
        material.SetFloat("_VignetteAmount", vignetteAmount);
        material.SetFloat("_BarrelDistortion", barrelDistortion);
        material.SetTexture("_NoiseTex", nosieTex);
        material.SetFloat("_DissolveFactor", dissolveFactor);
        material.SetFloat("_EdgeWidth", edgeWidth);
        material.SetColor("_EdgeColor", new Color(edgeColor.R / 255f, edgeColor.G / 255f, edgeColor.B / 255f, edgeColor.A / 255f));
        material.SetFloat("_Scale", scale);
    }
}
