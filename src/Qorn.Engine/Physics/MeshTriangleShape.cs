/*
 * Tags each mesh triangle with its collider so ColliderShape.OwnerOf can return it.
 */
using Jitter2.Collision.Shapes;

namespace Qorn.Engine;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    /// <summary>
    /// The index follows mesh.Indices, where triangles of no area are already dropped.
    /// </summary>
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
