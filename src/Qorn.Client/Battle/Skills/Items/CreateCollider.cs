using System.Numerics;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// Gives an item its physical collider and a child carrying the trigger of what it touches (attack) or of
/// what hits it (hurt). The child coincides with the item and scales with it, so sizes are in its local space.
/// </summary>
public static class CreateCollider
{
    /// <summary>Attack triggers of thrown items.</summary>
    public const int GrenadeCollPlayerLayer = 16;

    /// <summary>Hurt triggers of skill items.</summary>
    public const int SkillItemHurtLayer = 25;

    public static SceneObject CreateGrenadeAndAttackSphereCollider(SceneObject item, float radius, Vector3 center, float attackRadius, Vector3 attackCenter)
    {
        var body = GetOrAdd<SphereCollider>(item);
        (body.Center, body.Radius, body.IsTrigger) = (center, radius, false);
        var child = Child(item, GrenadeCollPlayerLayer);
        var attack = child.AddComponent<SphereCollider>();
        (attack.Center, attack.Radius, attack.IsTrigger) = (attackCenter, attackRadius, true);
        child.AddComponent<ColliderForPlayer>();
        return child;
    }

    public static SceneObject CreateGrenadeAndAttackBoxCollider(SceneObject item, Vector3 size, Vector3 center, Vector3 attackSize, Vector3 attackCenter)
    {
        var body = GetOrAdd<BoxCollider>(item);
        (body.Center, body.Size, body.IsTrigger) = (center, size, false);
        var child = Child(item, GrenadeCollPlayerLayer);
        var attack = child.AddComponent<BoxCollider>();
        (attack.Center, attack.Size, attack.IsTrigger) = (attackCenter, attackSize, true);
        child.AddComponent<ColliderForPlayer>();
        return child;
    }

    public static SceneObject CreateGrenadeAndAttackCapsuleCollider(SceneObject item, int direction, float radius, float height, Vector3 center)
    {
        var body = GetOrAdd<CapsuleCollider>(item);
        Shape(body, direction, radius, height, center, trigger: false);
        var child = Child(item, GrenadeCollPlayerLayer);
        Shape(child.AddComponent<CapsuleCollider>(), direction, radius, height, center, trigger: true);
        child.AddComponent<ColliderForPlayer>();
        return child;
    }

    /// <summary>The item's own box keeps whatever trigger setting it had.</summary>
    public static SceneObject CreateSkillItemAndHurtBoxCollider(SceneObject item, Vector3 size, Vector3 center, Vector3 hurtSize, Vector3 hurtCenter)
    {
        var body = GetOrAdd<BoxCollider>(item);
        (body.Size, body.Center) = (size, center);
        return CreateSkillItemHurtBoxCollider(item, hurtSize, hurtCenter);
    }

    public static SceneObject CreateSkillItemHurtBoxCollider(SceneObject item, Vector3 hurtSize, Vector3 hurtCenter)
    {
        var child = Child(item, SkillItemHurtLayer);
        var hurt = child.AddComponent<BoxCollider>();
        (hurt.IsTrigger, hurt.Size, hurt.Center) = (true, hurtSize, hurtCenter);
        child.AddComponent<SkillItemHurtObject>().parent_gameobject = item;
        return child;
    }

    /// <summary>
    /// A hurt cylinder from the map's cylinder template (or a unit cylinder: diameter 1, height 1 along Y).
    /// It is sized before it is attached, so <paramref name="size"/> is in world units whatever the item's
    /// scale; its centre is in the item's local space.
    /// </summary>
    public static SceneObject CreateSkillItemHurtCylinderCollider(SceneObject item, Vector3 size, Vector3 center)
    {
        ArgumentNullException.ThrowIfNull(item);
        var child = MapInfoManager.Instance.cylinderColliderPrefab is Template template ? template.Instantiate() : new SceneObject(item.Name + "_trigger");
        child.Layer = SkillItemHurtLayer;
        child.Transform.LocalScale = size;
        child.Transform.SetParent(item.Transform, keepWorldPose: true);
        child.Transform.LocalPosition = center;
        child.Transform.LocalRotation = Quaternion.Identity;
        if (child.GetComponent<Collider>() is not { } collider)
        {
            var cylinder = child.AddComponent<CylinderCollider>();
            (cylinder.Radius, cylinder.Height, cylinder.Direction) = (0.5f, 1f, ColliderAxis.Y);
            collider = cylinder;
        }

        collider.IsTrigger = true;
        child.AddComponent<SkillItemHurtObject>().parent_gameobject = item;
        return child;
    }

    public static void CreateSkillItemTrigger(SceneObject item, Vector3 size, Vector3 center)
    {
        var box = GetOrAdd<BoxCollider>(item);
        (box.Center, box.Size, box.IsTrigger) = (center, size, true);
    }

    private static void Shape(CapsuleCollider capsule, int direction, float radius, float height, Vector3 center, bool trigger)
    {
        capsule.Direction = (ColliderAxis)Math.Clamp(direction, 0, 2);
        (capsule.Radius, capsule.Height, capsule.Center, capsule.IsTrigger) = (radius, height, center, trigger);
    }

    private static T GetOrAdd<T>(SceneObject item) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.GetComponent<T>() ?? item.AddComponent<T>();
    }

    private static SceneObject Child(SceneObject item, int layer)
    {
        var child = new SceneObject(item.Name + "_trigger") { Layer = layer };
        child.Transform.SetParent(item.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        return child;
    }
}
