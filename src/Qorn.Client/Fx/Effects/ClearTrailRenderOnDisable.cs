namespace Qorn.Fx;

/// <summary>Empties the trails of a pooled instance when it is put away, so its next use does not draw a streak from the old place.</summary>
public sealed class ClearTrailRenderOnDisable : Behaviour
{
    public readonly List<TrailRenderer> trailList = [];

    protected override void Start()
    {
        trailList.Clear();
        trailList.AddRange(SceneObject.GetComponentsInChildren<TrailRenderer>(includeInactive: true));
    }

    protected override void OnDisable()
    {
        foreach (var trail in trailList)
        {
            if (!trail.IsDestroyed)
            {
                trail.Clear();
            }
        }
    }
}
