namespace Qorn.Battle;

/// <summary>
/// Hands the contacts of a child collider up to the scripts of its object and of every ancestor, as the messages
/// "CollisionEnter" (with the collision) and "TriggerEnter" (with the other collider). Receivers register the
/// two names in the message registry; none is required.
/// </summary>
public class ColliderForPlayer : Behaviour
{
    public const string CollisionEnterMessage = "CollisionEnter";
    public const string TriggerEnterMessage = "TriggerEnter";

    protected override void OnCollisionEnter(Collision collision) => SendToAncestors(CollisionEnterMessage, collision);

    protected override void OnTriggerEnter(Collider other) => SendToAncestors(TriggerEnterMessage, other);

    private void SendToAncestors(string message, object argument)
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            node.SceneObject.SendMessage(message, argument);
        }
    }
}
