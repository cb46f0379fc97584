namespace Qorn.Engine.Rendering;

/// <summary>How a light-probe proxy volume finds its box.</summary>
public enum ProxyBoundingBoxMode
{
    AutomaticLocal,
    AutomaticWorld,
    Custom,
}

/// <summary>A box of light-probe samples a large model lights itself through instead of a single probe.</summary>
public sealed class LightProbeProxyVolume : Behaviour
{
    public ProxyBoundingBoxMode BoundingBoxMode { get; set; } = ProxyBoundingBoxMode.AutomaticLocal;
}
