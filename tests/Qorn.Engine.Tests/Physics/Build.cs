/*
 * Creates test colliders with one call each, so a test can state its scene in a few lines. The
 * shape methods go through Place, which makes a named object on its layer and at its position, and
 * then add and size the collider. Body and Log take a finished collider and add a component to the
 * same object.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

/// <summary>Small scenes: one object per collider, placed in the world.</summary>
internal static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var collider = Place(name, position, layer).AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var collider = Place(name, position, layer).AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int layer = 0)
    {
        var collider = Place(name, position, layer).AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        return collider;
    }

    public static CylinderCollider Cylinder(string name, Vector3 position, float radius, float height, int layer = 0)
    {
        var collider = Place(name, position, layer).AddComponent<CylinderCollider>();
        collider.Radius = radius;
        collider.Height = height;
        return collider;
    }

    /// <summary>A flat square of two triangles, <paramref name="half"/> to each side, facing up.</summary>
    public static MeshCollider Floor(string name, Vector3 position, float half, int layer = 0)
    {
        var collider = Place(name, position, layer).AddComponent<MeshCollider>();
        // Indices 0, 2, 1 give edges (2h, 0, 2h) and (2h, 0, 0), whose cross product points to +Y;
        // the second triangle winds the same way. Swapping two indices of a triangle would turn it
        // face down.
        collider.SetMesh(
            [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)],
            [0, 2, 1, 0, 3, 2]);
        return collider;
    }

    /// <summary>
    /// By default the body is moved by forces and falls; kinematic bodies are placed by the test.
    /// </summary>
    public static Rigidbody Body(Collider collider, bool kinematic = false, bool gravity = true)
    {
        var body = collider.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    public static ContactLog Log(Collider collider) => collider.SceneObject.AddComponent<ContactLog>();

    /// <summary>
    /// Layer and position are set before the caller adds a collider, so the collider joins an
    /// object that is already in place.
    /// </summary>
    private static SceneObject Place(string name, Vector3 position, int layer)
    {
        var node = new SceneObject(name) { Layer = layer };
        node.Transform.Position = position;
        return node;
    }
}
