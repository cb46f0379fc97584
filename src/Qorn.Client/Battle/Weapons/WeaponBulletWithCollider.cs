using System.Globalization;
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// A physical projectile: a rigid body with continuous collision, launched at its speed, whose first accepted
/// contact ends it. Continuous detection is what keeps a fast projectile from passing through a thin wall between
/// two physics steps.
/// </summary>
public sealed class WeaponBulletWithCollider : WeaponBullet
{
    public delegate bool HitTriggerHandler(Collider targetCollider, WeaponBulletWithCollider bullet);

    /// <summary>A solid contact: the other collider, the contact point and the surface normal there.</summary>
    public delegate bool HitCollisionHandler(Collider other, Vector3 point, Vector3 normal, WeaponBulletWithCollider bullet);

    public Collider? colliderAll;
    public Collider? colliderPlayer;
    public Rigidbody? rb;
    public bool alive = true;
    public HitTriggerHandler? onHitTrigger;
    public HitCollisionHandler? onHitCollision;

    public WeaponBulletWithCollider(Vector3 position, string id, Character? character)
        : base(position, id, character)
    {
    }

    public bool CollisionOnce { get; set; }

    /// <summary>A grenade flies under gravity; every other projectile flies straight.</summary>
    public bool UseGravity { get; set; }

    /// <summary>Degrees the launch is turned up about the projectile's right axis (a grenade's lob).</summary>
    public float LaunchTilt { get; set; }

    /// <summary>The share of its speed a projectile keeps when it bounces.</summary>
    public float BounceKeep { get; set; } = 1f;

    /// <summary>The velocity of the last physics step.</summary>
    public Vector3 GetLastVelocity() => rb?.Velocity ?? Vector3.Zero;

    /// <summary>Flies on after a bounce with that velocity, less what the bounce takes.</summary>
    public void SetCollideVelocity(Vector3 velocity)
    {
        if (rb != null)
        {
            rb.Velocity = velocity * BounceKeep;
        }
    }

    /// <summary>What the flight sweeps for: the layers a shot of the owner's side may hit.</summary>
    public int HitMask { get; set; } = PhysicsLayer.LayerMasks_ComradeBulletHit;

    public Vector3 GetMoveDir()
    {
        var toward = targetPosition - Position;
        return toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : gameObj.Transform.Forward;
    }

    /// <summary>Builds the common collider (and the special one, when its map has keys) from the record's maps.</summary>
    public void SetColliderParam(Dictionary<string, string> common, Dictionary<string, string>? special)
    {
        ArgumentNullException.ThrowIfNull(common);

        // The body comes first so the colliders below join it instead of standing as static scenery.
        rb ??= MakeBody();
        colliderAll = MakeCollider("_ColliderAll", PhysicsLayer.Bullet, common);
        if (special is { Count: > 0 })
        {
            var layer = ownerCharacter?.Context.PlayerType == TeamHelper.PlayerType.Enemy ? PhysicsLayer.EnemyBullet : PhysicsLayer.ComradeBullet;
            colliderPlayer = MakeCollider("_ColliderPlayer", layer, special);
        }
    }

    /// <summary>
    /// The common collider sits on the projectile's own object, which carries the body and takes the projectile
    /// layer; the special one needs a layer of its own, so it rides on a child with a body that follows it.
    /// </summary>
    private Collider MakeCollider(string name, int layer, Dictionary<string, string> map)
    {
        SceneObject holder;
        if (name == "_ColliderAll")
        {
            holder = gameObj;
        }
        else
        {
            holder = new SceneObject(name);
            holder.Transform.SetParent(gameObj.Transform, false);
            holder.AddComponent<Rigidbody>().IsKinematic = true;
            holder.AddComponent<WeaponBulletMover>().ContactsOnlyOf = this;
        }

        holder.Layer = layer;
        var offset = map.TryGetValue("offset", out var o) ? ParseVector(o) : Vector3.Zero;
        var type = map.TryGetValue("type", out var t) && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (type == 0)
        {
            var sphere = holder.AddComponent<SphereCollider>();
            sphere.Center = offset;
            sphere.Radius = map.TryGetValue("radius", out var r) && float.TryParse(r, NumberStyles.Float, CultureInfo.InvariantCulture, out var radius) ? radius : 0.1f;
            return sphere;
        }

        var box = holder.AddComponent<BoxCollider>();
        box.Center = offset;
        box.Size = map.TryGetValue("size", out var s) ? ParseVector(s) : new Vector3(0.2f);
        return box;
    }

    private static Vector3 ParseVector(string text)
    {
        var parts = text.Split(',');
        float At(int i) => i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
        return new Vector3(At(0), At(1), At(2));
    }

    public void SetColliderTrigger(bool isTrigger)
    {
        if (colliderAll != null)
        {
            colliderAll.IsTrigger = isTrigger;
        }
    }

    public override void Start()
    {
        base.Start();
        if (colliderAll != null)
        {
            colliderAll.Enabled = true;
        }

        if (colliderPlayer != null)
        {
            colliderPlayer.Enabled = true;
        }

        alive = true;
        rb ??= MakeBody();
        rb.DetectCollisions = true;
        rb.UseGravity = UseGravity;
        rb.Velocity = Vector3.Zero;
        var direction = GetMoveDir();
        if (LaunchTilt != 0f)
        {
            var right = Vector3.Cross(Vector3.UnitY, direction);
            if (right.LengthSquared() > 1e-8f)
            {
                direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(right), -LaunchTilt * MathF.PI / 180f));
            }
        }

        rb.AddForce(direction * speed, ForceMode.VelocityChange);
    }

    private Rigidbody MakeBody()
    {
        var body = gameObj.AddComponent<Rigidbody>();
        body.ContinuousDetection = true;
        body.UseGravity = false;
        body.FreezeRotation = true;
        return body;
    }

    public void OnTriggerEnterCallback(Collider targetCollider)
    {
        if (!alive)
        {
            return;
        }

        if (Handled(() => onHitTrigger == null || onHitTrigger(targetCollider, this)))
        {
            Accept();
        }
    }

    public void OnCollisionEnterCallback(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        OnContact(collision.Collider, collision.ContactCount > 0 ? contact.Point : Position, collision.ContactCount > 0 ? contact.Normal : -gameObj.Transform.Forward);
    }

    private void OnContact(Collider other, Vector3 point, Vector3 normal)
    {
        if (!alive)
        {
            return;
        }

        if (Handled(() => onHitCollision == null || onHitCollision(other, point, normal, this)))
        {
            Accept();
        }
    }

    /// <summary>
    /// Sweeps the stretch the body is about to fly this step. The body's continuous detection stops it short of a
    /// thin wall instead of letting it through, and a body stopped short never touches: the sweep is what finds
    /// the wall, whatever the speed.
    /// </summary>
    internal override void Step(float fixedDeltaTime)
    {
        if (!alive || !IsFlying || rb == null)
        {
            return;
        }

        var velocity = rb.Velocity;
        var moving = velocity.Length();
        if (moving <= 0f && speed <= 0f)
        {
            return;
        }

        // A ray along the centre's path is cheap and finds any wall the centre would cross. A body the engine has
        // stopped short (a glancing contact at its rim) is swept with its whole shape along its flight line.
        var stalled = moving < speed * 0.5f;
        var direction = stalled ? gameObj.Transform.Forward : velocity / moving;
        var reach = ((stalled ? speed : moving) * fixedDeltaTime) + SweepRadius() + SkinWidth;
        var origin = Position + SweepOffset();
        RaycastHit hit;
        var found = stalled
            ? Physics.SphereCast(origin, SweepRadius(), direction, out hit, reach, HitMask, QueryTriggerInteraction.Collide)
            : Physics.Raycast(origin, direction, out hit, reach, HitMask, QueryTriggerInteraction.Collide);
        if (found && hit.Collider is { } other)
        {
            if (other.IsTrigger)
            {
                OnTriggerEnterCallback(other);
            }
            else
            {
                OnContact(other, hit.Point, hit.Normal);
            }
        }
    }

    /// <summary>Reach past the body's own surface, so a body resting just short of a wall still finds it.</summary>
    private const float SkinWidth = 0.05f;

    private float SweepRadius() => colliderAll switch
    {
        SphereCollider sphere => sphere.Radius,
        BoxCollider box => MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z)) * 0.5f,
        _ => 0.05f,
    };

    private Vector3 SweepOffset() => colliderAll switch
    {
        SphereCollider sphere => sphere.Center,
        BoxCollider box => box.Center,
        _ => Vector3.Zero,
    };

    /// <summary>A handler that fails still ends the projectile: one left flying would never come back to its pool.</summary>
    private static bool Handled(Func<bool> handler)
    {
        try
        {
            return handler();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return true;
        }
    }

    private void Accept()
    {
        if (CollisionOnce)
        {
            alive = false;
        }

        Disable();
    }

    public override void Disable()
    {
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.DetectCollisions = false;
        }

        onHitTrigger = null;
        onHitCollision = null;
        if (colliderAll != null)
        {
            colliderAll.Enabled = false;
        }

        if (colliderPlayer != null)
        {
            colliderPlayer.Enabled = false;
        }

        base.Disable();
    }

    public override void Destroy()
    {
        if (colliderPlayer != null)
        {
            SceneObject.Destroy(colliderPlayer.SceneObject);
        }

        base.Destroy();
    }
}
