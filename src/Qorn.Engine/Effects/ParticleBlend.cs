namespace Qorn.Engine;

/// <summary>How a particle system's billboards mix with what is behind them; the renderer draws one batch per kind.</summary>
public enum ParticleBlend
{
    /// <summary>Smoke, dust, debris: covers by its alpha.</summary>
    Alpha,

    /// <summary>Fire, flashes, sparks: adds light.</summary>
    Additive,
}
