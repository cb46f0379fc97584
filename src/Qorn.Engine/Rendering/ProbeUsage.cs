namespace Qorn.Engine.Rendering;

/// <summary>How a renderer takes reflections from the scene's probes.</summary>
public enum ReflectionProbeUsage
{
    BlendProbes,
    BlendProbesAndSkybox,

    /// <summary>The single nearest probe, without blending.</summary>
    Simple,
    Off,
}

/// <summary>How a renderer takes indirect light from the scene's light probes.</summary>
public enum LightProbeUsage
{
    BlendProbes,
    Off,
    UseProxyVolume,
}
