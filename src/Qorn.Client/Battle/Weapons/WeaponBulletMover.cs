using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>Drives one projectile: the arrival check every frame, the projectile's own motion every physics step, its contacts.</summary>
public sealed class WeaponBulletMover : Behaviour
{
    public WeaponBullet? Bullet { get; internal set; }

    /// <summary>On the special collider's child: it only passes its contacts on to the projectile it belongs to.</summary>
    public WeaponBulletWithCollider? ContactsOnlyOf { get; internal set; }

    protected override void Update() => Bullet?.CheckArrived();

    protected override void FixedUpdate() => Bullet?.Step(EngineTime.FixedDeltaTime);

    protected override void OnCollisionEnter(Collision collision) => (ContactsOnlyOf ?? Bullet as WeaponBulletWithCollider)?.OnCollisionEnterCallback(collision);

    protected override void OnTriggerEnter(Collider other) => (ContactsOnlyOf ?? Bullet as WeaponBulletWithCollider)?.OnTriggerEnterCallback(other);
}
