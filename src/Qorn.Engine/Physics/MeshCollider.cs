using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Qorn.Engine;

/// <summary>
/// A triangle mesh in the object's local space: level geometry and unit-mesh volumes. Triangles of no area are
/// dropped; a collider without triangles meets nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>
    /// Copies the mesh; throws an argument error when an index falls outside the vertices, the count is not a
    /// multiple of three, or a vertex is not a finite point within a thousand kilometres.
    /// </summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh needs three indices per triangle; {triangles.Length} were given.", nameof(triangles));
        }

        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), triangles[i], $"Index {i} names no vertex of {vertices.Length}.");
            }
        }

        for (int i = 0; i < vertices.Length; i++)
        {
            var v = Vector3.Abs(vertices[i]);
            if (!(v.X <= PhysicsMath.MaximumSize && v.Y <= PhysicsMath.MaximumSize && v.Z <= PhysicsMath.MaximumSize))
            {
                throw new ArgumentException($"Vertex {i} ({vertices[i]}) is not a point within {PhysicsMath.MaximumSize} of the origin.",
                    nameof(vertices));
            }
        }

        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(Vector3 scale)
    {
        if (_triangles.Length == 0)
        {
            return;
        }

        var points = new JVector[_vertices.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = PhysicsMath.ToJ(PhysicsMath.Bounded(_vertices[i] * scale));
        }

        var mesh = new TriangleMesh(points, _triangles, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            Shapes.Add(new MeshTriangleShape(this, mesh, i));
        }
    }
}
