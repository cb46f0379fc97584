using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Moves a thrown item under a gravity of its own and bounces it off what it strikes, each bounce keeping only
/// what the damping leaves of its speed. The bounce reflects the velocity the item had before the strike (the
/// last one seen at a frame), since the physics has already stopped it by the time the contact is heard.
/// </summary>
public class SkillItemMoveRebound : Behaviour
{
    public Rigidbody? rb;

    /// <summary>Downward acceleration, metres per second squared.</summary>
    public float gravity;

    /// <summary>The rigid body's velocity as last seen.</summary>
    public Vector3 velocity = Vector3.Zero;

    /// <summary>Share of the speed lost at each bounce, 0 to 1.</summary>
    public float damp_percent;

    public void SetVelocity(Vector3 v)
    {
        if (rb != null)
        {
            rb.Velocity = v;
        }

        velocity = v;
    }

    public void SetGravity(float gra) => gravity = gra;

    /// <summary>Damping outside 0 to 1 would speed the item up or turn it back; it is held to that range.</summary>
    public void SetDampPercent(float percent) => damp_percent = float.IsFinite(percent) ? Math.Clamp(percent, 0f, 1f) : 0f;

    /// <summary>Bounces off a surface of that normal; a zero or non-finite normal, or a still item, leaves it still.</summary>
    public void Rebound(Vector3 normal)
    {
        var speed = velocity.Length();
        var result = Vector3.Zero;
        if (speed > 1e-6f && normal.LengthSquared() > 1e-12f && float.IsFinite(normal.X + normal.Y + normal.Z))
        {
            var direction = Vector3.Reflect(velocity / speed, Vector3.Normalize(normal));
            result = direction * speed * (1f - damp_percent);
        }

        SetVelocity(result);
    }

    /// <summary>The item falls by its own gravity only, so the world's is switched off on its body.</summary>
    protected override void Awake()
    {
        rb = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
    }

    protected override void Update()
    {
        if (rb != null)
        {
            velocity = rb.Velocity;
        }
    }

    protected override void FixedUpdate() => rb?.AddForce(new Vector3(0f, -gravity, 0f), ForceMode.Acceleration);
}
