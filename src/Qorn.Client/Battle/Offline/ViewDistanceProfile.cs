namespace Qorn.Tools;

/// <summary>How far each render layer is drawn (entry n for layer n); 0 leaves a layer to the far clip plane.</summary>
public sealed class ViewDistanceProfile
{
    public float[] layerDistance = [];
}
