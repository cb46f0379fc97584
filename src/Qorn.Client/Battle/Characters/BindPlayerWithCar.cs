namespace Qorn.Battle;

/// <summary>
/// Carries the local hero along while it stands on the kart: standing on an object tagged "Car" makes the hero
/// a child of that object's grandparent (the moving kart), keeping where it stands; standing on anything else,
/// or on nothing for a whole physics step, makes it a root object again.
/// </summary>
public sealed class BindPlayerWithCar : Behaviour
{
    public const string CarTag = "Car";

    /// <summary>What the hero's controller stood on in the last physics step; none when it touched nothing.</summary>
    public void OnGroundContact(SceneObject? ground)
    {
        var carrier = ground is { Tag: CarTag } ? ground.Transform.Parent?.Parent : null;
        if (carrier != null)
        {
            if (!ReferenceEquals(Transform.Parent, carrier))
            {
                Transform.SetParent(carrier, true);
            }

            return;
        }

        if (Transform.Parent != null)
        {
            Transform.SetParent(null, true);
        }
    }
}
