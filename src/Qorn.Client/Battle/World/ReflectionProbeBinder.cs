using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>Binds a model's renderers to the map's character reflection probe, or lets them blend probes on maps without one.</summary>
public sealed class ReflectionProbeBinder : Behaviour
{
    public readonly List<MeshRenderer> rendererList = new();

    protected override void Start()
    {
        var probe = MapReflectionProbe.CharacterReflectionProbe;
        for (int i = 0; i < rendererList.Count; i++)
        {
            var renderer = rendererList[i];
            if (renderer.IsDestroyed)
            {
                continue;
            }

            renderer.ProbeAnchor = probe?.Transform;
            renderer.ReflectionProbeUsage = probe is null ? ReflectionProbeUsage.BlendProbes : ReflectionProbeUsage.Simple;
        }
    }

    /// <summary>Refills the list with every renderer on and below its object, inactive ones included.</summary>
    public void BindRendererList()
    {
        rendererList.Clear();
        SceneObject.GetComponentsInChildren(rendererList, includeInactive: true);
    }
}
