using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>The outline look with a rim light on the model's own pass.</summary>
public sealed class ExchangeStandardToOutlineRim : ExchangeStandardToOutline
{
    public Color rimColor;
    public float rimPower;

    public ExchangeStandardToOutlineRim() => shaderName = GameShaders.OutlineRim;

    protected override void WriteMore(Material material)
    {
        material.SetColor("_RimColor", rimColor);
        material.SetFloat("_RimPower", rimPower);
    }
}
