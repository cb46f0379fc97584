using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// A mesh of the game's own making (a decal cut from the map, say), drawn by a <see cref="MeshRenderer"/> whose
/// <see cref="MeshRenderer.Mesh"/> it is. Vertices are in the renderer's local space; every three entries of
/// <see cref="Triangles"/> index one triangle, wound like the primitives (cross(b − a, c − a) points out of the
/// front face). The mesh keeps its own copies of what it is given; <see cref="Version"/> grows with every
/// change, so a back end knows when to upload it again.
/// </summary>
public sealed class TriangleMesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private int[] _triangles = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>First texture coordinates, one per vertex (or none).</summary>
    public IReadOnlyList<Vector2> Uv => _uv;

    /// <summary>Second texture coordinates, one per vertex (or none).</summary>
    public IReadOnlyList<Vector2> Uv2 => _uv2;

    public IReadOnlyList<int> Triangles => _triangles;

    public int TriangleCount => _triangles.Length / 3;

    public int Version { get; private set; }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _uv2 = [];
        _triangles = [];
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices = vertices.ToArray();
        Version++;
    }

    /// <exception cref="ArgumentException">Not one normal per vertex.</exception>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        PerVertex(normals.Length, nameof(normals));
        _normals = normals.ToArray();
        Version++;
    }

    /// <exception cref="ArgumentException">Not one entry per vertex.</exception>
    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        PerVertex(uv.Length, nameof(uv));
        _uv = uv.ToArray();
        Version++;
    }

    /// <exception cref="ArgumentException">Not one entry per vertex.</exception>
    public void SetUv2(ReadOnlySpan<Vector2> uv)
    {
        PerVertex(uv.Length, nameof(uv));
        _uv2 = uv.ToArray();
        Version++;
    }

    /// <exception cref="ArgumentException">Not whole triangles, or an index that names no vertex.</exception>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Length} indices are not whole triangles.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"The index {index} names no vertex of {_vertices.Length}.", nameof(triangles));
            }
        }

        _triangles = triangles.ToArray();
        Version++;
    }

    private void PerVertex(int count, string name)
    {
        if (count != _vertices.Length)
        {
            throw new ArgumentException($"{count} entries for {_vertices.Length} vertices.", name);
        }
    }
}
