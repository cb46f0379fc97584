using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The static map geometry as triangles in the space of the map node they were taken from, each with its bounds,
/// for decal searches. The triangles are read from the scene on the main thread; indexing them (and every search
/// later) may run on worker threads, since nothing changes once it is built.
/// </summary>
public sealed class MeshTriangleTree
{
    private Task? m_build;
    private Triangle[] m_triangles = [];

    public bool IsBuilt { get; private set; }

    public int TriangleCount => m_triangles.Length;

    internal ReadOnlySpan<Triangle> Triangles => m_triangles;

    /// <summary>
    /// The triangles of every enabled mesh renderer on <paramref name="layer"/>: below <paramref name="root"/> in
    /// its space, or in the whole scene in world space when there is no root.
    /// </summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> Collect(Transform? root, int layer)
    {
        var found = new List<(Vector3, Vector3, Vector3)>();
        var toRoot = root != null && Matrix4x4.Invert(root.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var renderers = root != null
            ? root.SceneObject.GetComponentsInChildren<MeshRenderer>()
            : SceneObject.FindAllOfType<MeshRenderer>();
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled || renderer.SceneObject.Layer != layer || renderer.Mesh != null)
            {
                continue;
            }

            var toSpace = renderer.Transform.LocalToWorld * toRoot;
            var vertices = PrimitiveMesh.Get(renderer.Primitive).Vertices;
            for (var i = 0; i + 2 < vertices.Count; i += 3)
            {
                found.Add((Vector3.Transform(vertices[i], toSpace), Vector3.Transform(vertices[i + 1], toSpace), Vector3.Transform(vertices[i + 2], toSpace)));
            }
        }

        return found;
    }

    /// <summary>Indexes the triangles on a worker thread; <see cref="WaitForBuild"/> waits for it.</summary>
    public void BuildAsync(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        var copy = triangles.ToArray();
        m_build = Task.Run(() => Index(copy));
    }

    public void Build(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        Index(triangles.ToArray());
    }

    public void WaitForBuild()
    {
        m_build?.GetAwaiter().GetResult();
        m_build = null;
    }

    private void Index((Vector3 A, Vector3 B, Vector3 C)[] triangles)
    {
        var indexed = new Triangle[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            var (a, b, c) = triangles[i];
            var normal = Vector3.Cross(b - a, c - a);
            normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.Zero;
            indexed[i] = new Triangle(a, b, c, normal, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        }

        m_triangles = indexed;
        IsBuilt = true;
    }

    internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Vector3 Min, Vector3 Max);
}
