using System.Numerics;

namespace Qorn.Battle;

/// <summary>Drives a rigid-body projectile under its own gravity and remembers its velocity after each step.</summary>
public class RigidbodyVelocityController : Behaviour
{
    public Rigidbody? rb;
    public Vector3 gravity;
    public Vector3 lastVelocity;

    public void SetRigidbody(Rigidbody? body) => rb = body;

    public void SetGravity(Vector3 value) => gravity = value;

    public Vector3 GetLastVelocity() => lastVelocity;

    /// <summary>Makes the body move with exactly <paramref name="collideVelocity"/>.</summary>
    public void SetCollideVelocity(Vector3 collideVelocity)
    {
        if (rb == null)
        {
            return;
        }

        rb.Velocity = Vector3.Zero;
        rb.AddForce(collideVelocity, ForceMode.VelocityChange);
    }

    public void Reset()
    {
        lastVelocity = Vector3.Zero;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
        }
    }

    protected override void OnEnable() => Reset();

    protected override void OnDisable() => Reset();

    // Without a body there is nothing to drive; the step is skipped until one is set.
    protected override void FixedUpdate()
    {
        if (rb == null || rb.IsDestroyed)
        {
            return;
        }

        rb.AddForce(gravity, ForceMode.Acceleration);
        lastVelocity = rb.Velocity;
    }
}
