namespace Qorn.Engine;

/// <summary>A bone of an aim chain and how much of each step's turn it takes, 0 to 1.</summary>
public sealed class IKBone(Transform? transform, float weight = 1f)
{
    public Transform? Transform { get; set; } = transform;

    public float Weight { get; set; } = weight;
}
