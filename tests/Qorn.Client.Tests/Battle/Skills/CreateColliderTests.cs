/*
 * Checks the colliders that CreateCollider puts on a skill item and on a child object made for it.
 * Each factory call returns the child, whose layer, parent, scale and collider are then compared
 * with the arguments. The item is placed off the origin and scaled by 2, so a child that ignores
 * its parent's pose or scale gives different numbers.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class CreateColliderTests : IDisposable
{
    /// <summary>
    /// Entered before the item is created, as field initialisers run in the order they are written;
    /// Dispose leaves the world again.
    /// </summary>
    private readonly IDisposable m_world = new EngineWorld().Enter();
    private readonly SceneObject m_item = new("grenade");

    public CreateColliderTests()
    {
        m_item.Transform.Position = new Vector3(3f, 1f, -2f);
        m_item.Transform.LocalScale = new Vector3(2f);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void The_attack_sphere_sits_on_a_child_that_scales_with_the_item_and_forwards_its_contacts()
    {
        // The radius 0.3 and the offset go to the item's solid sphere, while the last two
        // arguments shape the child's trigger sphere.
        var child = CreateCollider.CreateGrenadeAndAttackSphereCollider(m_item, 0.3f, new Vector3(0f, 0.5f, 0f), 1f, Vector3.Zero);

        var body = m_item.GetComponent<SphereCollider>()!;
        Assert.Equal((0.3f, 0.5f, false), (body.Radius, body.Center.Y, body.IsTrigger));
        Assert.Same(m_item.Transform, child.Transform.Parent);
        Assert.Equal(CreateCollider.GrenadeCollPlayerLayer, child.Layer);
        // The child sits exactly on the item and takes its scale of 2 from it, so the trigger
        // sphere of radius 1 spans 2 units in the world.
        Assert.Equal(m_item.Transform.Position, child.Transform.Position);
        Assert.Equal(new Vector3(2f), child.Transform.LossyScale);
        var attack = child.GetComponent<SphereCollider>()!;
        Assert.Equal((1f, true), (attack.Radius, attack.IsTrigger));
        Assert.NotNull(child.GetComponent<ColliderForPlayer>());

        // A second call reuses the item's own sphere.
        CreateCollider.CreateGrenadeAndAttackSphereCollider(m_item, 0.4f, Vector3.Zero, 1f, Vector3.Zero);
        // Only the item's own spheres are counted here, not those on its children.
        Assert.Single(m_item.GetComponents<SphereCollider>());
    }

    [Fact]
    public void A_hurt_box_child_names_its_item_and_the_items_own_box_keeps_its_trigger_flag()
    {
        var own = m_item.AddComponent<BoxCollider>();
        // Set before the call to show that the factory resizes a box it finds but leaves its
        // trigger flag alone.
        own.IsTrigger = true;
        var child = CreateCollider.CreateSkillItemAndHurtBoxCollider(m_item, Vector3.One, Vector3.Zero, new Vector3(2f, 1f, 2f), Vector3.UnitY);

        Assert.True(own.IsTrigger);
        Assert.Equal(Vector3.One, own.Size);
        Assert.Equal(CreateCollider.SkillItemHurtLayer, child.Layer);
        // The child holds a reference back to its item, so whatever hits the hurt box can reach
        // the item it belongs to.
        Assert.Same(m_item, child.GetComponent<SkillItemHurtObject>()!.parent_gameobject);
        var hurt = child.GetComponent<BoxCollider>()!;
        Assert.Equal((true, new Vector3(2f, 1f, 2f)), (hurt.IsTrigger, hurt.Size));
    }

    [Fact]
    public void The_capsule_child_copies_the_items_shape_as_a_trigger_and_the_item_trigger_is_a_box()
    {
        // Direction 2 stands for the Z axis. One set of numbers shapes both capsules, and only the
        // trigger flag tells them apart.
        var child = CreateCollider.CreateGrenadeAndAttackCapsuleCollider(m_item, 2, 0.2f, 1.5f, Vector3.UnitZ);
        var body = m_item.GetComponent<CapsuleCollider>()!;
        var attack = child.GetComponent<CapsuleCollider>()!;
        Assert.Equal((ColliderAxis.Z, 0.2f, 1.5f, false), (body.Direction, body.Radius, body.Height, body.IsTrigger));
        Assert.Equal((ColliderAxis.Z, 0.2f, 1.5f, true), (attack.Direction, attack.Radius, attack.Height, attack.IsTrigger));

        // A fresh object without a collider, so the box found on it must come from this call.
        var plain = new SceneObject("mine");
        CreateCollider.CreateSkillItemTrigger(plain, new Vector3(1f, 0.2f, 1f), Vector3.Zero);
        Assert.True(plain.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void The_hurt_cylinder_keeps_its_world_size_on_a_scaled_item_and_sits_at_its_local_centre()
    {
        // The size is a world size: on an item scaled by 2 the child needs a local scale of (1,
        // 1.5, 1) to end up at (2, 3, 2).
        var child = CreateCollider.CreateSkillItemHurtCylinderCollider(m_item, new Vector3(2f, 3f, 2f), new Vector3(0f, 0.5f, 0f));

        Assert.Equal(new Vector3(2f, 3f, 2f), child.Transform.LossyScale);
        // The centre, unlike the size, is in the item's local space: 0.5 up is doubled by the
        // scale, so y is 1 + 2 * 0.5 = 2.
        Assert.Equal(new Vector3(3f, 2f, -2f), child.Transform.Position);
        Assert.Equal(CreateCollider.SkillItemHurtLayer, child.Layer);
        Assert.Same(m_item, child.GetComponent<SkillItemHurtObject>()!.parent_gameobject);
        var cylinder = child.GetComponent<CylinderCollider>()!;
        // A unit cylinder, so the scale is the world diameter and height.
        Assert.Equal((true, 0.5f, 1f, ColliderAxis.Y), (cylinder.IsTrigger, cylinder.Radius, cylinder.Height, cylinder.Direction));
    }
}
