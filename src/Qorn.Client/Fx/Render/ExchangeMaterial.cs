using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>Swaps every renderer of the target to a copy of one material.</summary>
public sealed class ExchangeMaterial : ExchangeMaterialEffect
{
    public Material? effectMaterial;

    protected override bool TryMakeSwap(MeshRenderer renderer, Material? current, Material? own, out Material? swap)
    {
        swap = effectMaterial is null ? null : new Material(effectMaterial);
        return effectMaterial is not null;
    }
}
