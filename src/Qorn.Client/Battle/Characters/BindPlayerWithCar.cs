namespace Qorn.Battle;

/// <summary>
/// Carries the local hero along while it stands on the kart. Landing on an object tagged "Car" makes the body a
/// child of that object's grandparent (the car's tagged colliders sit two levels below its root), keeping where
/// it stands; standing on anything else, or touching nothing for a whole physics step, makes it a root object
/// again. A hit on the same object with the same flags as the last handled one changes nothing.
/// </summary>
public sealed class BindPlayerWithCar : Behaviour
{
    public const string CarTag = "Car";

    public GamePhysics? gamePhysics;
    public bool bindCar;
    /// <summary>The object of the last handled hit; objects carry no numeric instance id here, so the object itself is kept.</summary>
    public SceneObject? lastHitObject;
    public CollisionFlags lastCollisionFlag;

    protected override void Awake() => gamePhysics = GetComponent<GamePhysics>();

    protected override void FixedUpdate()
    {
        if (gamePhysics != null && gamePhysics.GetCollisionFlags() == CollisionFlags.None)
        {
            UnBind();
        }
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (gamePhysics == null)
        {
            return;
        }

        var flags = gamePhysics.GetCollisionFlags();
        var hitObject = hit.SceneObject;
        if (ReferenceEquals(hitObject, lastHitObject) && flags == lastCollisionFlag)
        {
            return;
        }

        lastHitObject = hitObject;
        lastCollisionFlag = flags;
        if ((flags & CollisionFlags.Below) == 0)
        {
            return;
        }

        if (bindCar)
        {
            if (!hitObject.CompareTag(CarTag))
            {
                UnBind();
            }

            return;
        }

        if (hitObject.CompareTag(CarTag) && hitObject.Transform.Parent?.Parent is { } car)
        {
            bindCar = true;
            Transform.SetParent(car, true);
        }
    }

    public void UnBind()
    {
        if (bindCar || Transform.Parent != null)
        {
            bindCar = false;
            Transform.SetParent(null, true);
        }
    }
}
