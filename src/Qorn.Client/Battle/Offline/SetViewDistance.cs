using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Tools;

/// <summary>Gives the camera on its object the per-layer cull distances of a profile when it is made.</summary>
public sealed class SetViewDistance : Behaviour
{
    public ViewDistanceProfile? profile;

    protected override void Awake()
    {
        if (profile != null && GetComponent<Camera>() is { } camera)
        {
            camera.LayerCullDistances = profile.layerDistance;
        }
    }
}
