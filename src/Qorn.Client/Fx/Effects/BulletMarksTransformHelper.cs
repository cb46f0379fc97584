namespace Qorn.Fx;

/// <summary>Points the receiver beside it at the scene's map node, the object tagged <see cref="targetTag"/>.</summary>
public sealed class BulletMarksTransformHelper : Behaviour
{
    public string targetTag = "Map";
    public BulletMarksReceiver? receiver;

    protected override void Awake()
    {
        receiver = GetComponent<BulletMarksReceiver>();
        if (receiver != null && !string.IsNullOrEmpty(targetTag) && SceneObject.FindWithTag(targetTag) is { } map)
        {
            receiver.meshTransform = map.Transform;
        }
    }
}
