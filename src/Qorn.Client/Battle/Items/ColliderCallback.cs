namespace Qorn.Battle;

/// <summary>
/// Lets an item hear the contacts of one of its child objects: the child's trigger entries and solid contacts go
/// to whichever of the two actions is set.
/// </summary>
public class ColliderCallback : Behaviour
{
    public Action<Collider>? onTrigger;
    public Action<Collision>? onCollision;

    protected override void OnTriggerEnter(Collider other) => onTrigger?.Invoke(other);

    protected override void OnCollisionEnter(Collision collision) => onCollision?.Invoke(collision);
}
