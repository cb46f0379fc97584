using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The outline look that also shows the model through walls in the x-ray colour; each of the two can be switched
/// off by its pass.
/// </summary>
public sealed class ExchangeStandardToOutlineXRay : ExchangeStandardToOutline
{
    public bool outline = true;
    public bool xRay = true;
    public ITexture? xRayTexture;
    public Color xRayColor;
    public readonly List<Material> matList = new();

    public ExchangeStandardToOutlineXRay() => shaderName = GameShaders.OutlineXRay;

    protected override void WriteMore(Material material)
    {
        material.SetTexture("_XRayTex", xRayTexture);
        material.SetColor("_XRayColor", xRayColor);
        material.SetShaderPassEnabled(GameShaders.OutlinePass, outline);
        material.SetShaderPassEnabled(GameShaders.XRayPass, xRay);
    }

    protected override void OnSwapped(MeshRenderer renderer, Material? swap)
    {
        matList.Add(swap!);
        renderer.AllowOcclusionWhenDynamic = false;
    }

    protected override void OnRolledBack(MeshRenderer renderer) => renderer.AllowOcclusionWhenDynamic = true;

    protected override void AfterStop() => matList.Clear();
}
