namespace Qorn.Battle;

/// <summary>The contact sensor of a charge: hands on every hero hit capsule that starts touching it.</summary>
public class SkillChargeMono : Behaviour
{
    public Action<Collider>? OnTouch { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        // Heroes' hit capsules lie on the player layer (the local hero's) and the two team layers (everyone
        // else's); a sensor that heard only the first would never meet another hero.
        if (other?.SceneObject is { } touched && PhysicsLayer.CheckCollisionWithAllPlayer(touched.Layer))
        {
            OnTouch?.Invoke(other);
        }
    }
}
