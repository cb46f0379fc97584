using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>Lights every active renderer of a large model through a light-probe proxy volume on its own object.</summary>
public sealed class UseLightProbeProxy : Behaviour
{
    private readonly List<MeshRenderer> m_renderers = new();

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(m_renderers, includeInactive: false);
        for (int i = 0; i < m_renderers.Count; i++)
        {
            var renderer = m_renderers[i];
            var volume = renderer.GetComponent<LightProbeProxyVolume>() ?? renderer.SceneObject.AddComponent<LightProbeProxyVolume>();
            volume.BoundingBoxMode = ProxyBoundingBoxMode.AutomaticWorld;
            renderer.LightProbeUsage = LightProbeUsage.UseProxyVolume;
            renderer.LightProbeProxyVolumeOverride = renderer.SceneObject;
        }

        m_renderers.Clear();
    }
}
