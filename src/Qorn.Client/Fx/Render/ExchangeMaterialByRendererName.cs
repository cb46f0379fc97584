using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Swaps each renderer to the repertory's material of its name (not a copy); renderers without one keep their look.
/// Announces the play and its end, so the hero can hide what the look replaces.
/// </summary>
public sealed class ExchangeMaterialByRendererName : ExchangeMaterialEffect
{
    public RendererNameToMaterialRepertory? repertory;

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    protected override bool TryMakeSwap(MeshRenderer renderer, Material? current, Material? own, out Material? swap)
    {
        swap = repertory?.GetMaterial(renderer.SceneObject.Name);
        return swap is not null;
    }

    protected override void AfterPlay(EffectData? data) =>
        new ExchangeMaterialByRenderNamePlayEvent(id ?? string.Empty, data?.id ?? string.Empty).Raise(m_events);

    protected override void AfterStop() => new ExchangeMaterialByRenderNameStopEvent(id ?? string.Empty).Raise(m_events);
}
