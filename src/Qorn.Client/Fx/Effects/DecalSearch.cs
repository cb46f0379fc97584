using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// One shot's cut of the map: the triangles of a <see cref="MeshTriangleTree"/> that face the projector, clipped
/// to its box (widened sideways by the scissor margin), as a mesh in the tree's space. The box is given on the
/// main thread; the cut may run on a worker thread, and its result is read once <see cref="IsDone"/>.
/// </summary>
public sealed class DecalSearch
{
    /// <summary>How far the cut lies above its surface, so the two never fight over the same depth.</summary>
    public const float SurfaceLift = 0.004f;

    private readonly List<Vector3> m_vertices = [];
    private readonly List<Vector3> m_normals = [];
    private readonly List<int> m_triangles = [];
    private readonly List<Vector3> m_polygon = [];
    private readonly List<Vector3> m_clipped = [];
    private Task? m_task;
    private Matrix4x4 m_meshToBox;
    private Matrix4x4 m_boxToMesh;
    private Vector3 m_boxMin;
    private Vector3 m_boxMax;

    public bool IsDone => m_task == null || m_task.IsCompleted;

    public IReadOnlyList<Vector3> Vertices => m_vertices;

    public IReadOnlyList<Vector3> Normals => m_normals;

    public IReadOnlyList<int> Triangles => m_triangles;

    /// <summary>The projector's box as seen from the tree's space: <paramref name="meshToWorld"/> places the tree.</summary>
    public void SetProjection(DecalProjector projector, Matrix4x4 meshToWorld, float scissorMargin)
    {
        ArgumentNullException.ThrowIfNull(projector);
        m_meshToBox = meshToWorld * projector.WorldToBox;
        if (!Matrix4x4.Invert(m_meshToBox, out m_boxToMesh))
        {
            m_boxToMesh = Matrix4x4.Identity;
        }

        var margin = MathF.Max(0f, scissorMargin);
        m_boxMin = new Vector3(-projector.HalfWidth - margin, -projector.orthographicSize - margin, projector.nearClipPlane);
        m_boxMax = new Vector3(projector.HalfWidth + margin, projector.orthographicSize + margin, projector.farClipPlane);
    }

    public void StartAsync(MeshTriangleTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        m_task = Task.Run(() => Cut(tree));
    }

    public void Run(MeshTriangleTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        Cut(tree);
        m_task = null;
    }

    public void Wait() => m_task?.GetAwaiter().GetResult();

    private void Cut(MeshTriangleTree tree)
    {
        m_vertices.Clear();
        m_normals.Clear();
        m_triangles.Clear();
        var (min, max) = MeshBounds();
        foreach (var triangle in tree.Triangles)
        {
            if (triangle.Max.X < min.X || triangle.Min.X > max.X || triangle.Max.Y < min.Y || triangle.Min.Y > max.Y
                || triangle.Max.Z < min.Z || triangle.Min.Z > max.Z || triangle.Normal == Vector3.Zero)
            {
                continue;
            }

            // Only faces turned towards the projector take the mark.
            if (Vector3.TransformNormal(triangle.Normal, m_meshToBox).Z >= 0f)
            {
                continue;
            }

            m_polygon.Clear();
            m_polygon.Add(Vector3.Transform(triangle.A, m_meshToBox));
            m_polygon.Add(Vector3.Transform(triangle.B, m_meshToBox));
            m_polygon.Add(Vector3.Transform(triangle.C, m_meshToBox));
            for (var axis = 0; axis < 3 && m_polygon.Count >= 3; axis++)
            {
                Clip(axis, Component(m_boxMin, axis), keepAbove: true);
                Clip(axis, Component(m_boxMax, axis), keepAbove: false);
            }

            if (m_polygon.Count < 3)
            {
                continue;
            }

            var first = m_vertices.Count;
            var lift = triangle.Normal * SurfaceLift;
            foreach (var point in m_polygon)
            {
                m_vertices.Add(Vector3.Transform(point, m_boxToMesh) + lift);
                m_normals.Add(triangle.Normal);
            }

            for (var i = 1; i + 1 < m_polygon.Count; i++)
            {
                m_triangles.Add(first);
                m_triangles.Add(first + i);
                m_triangles.Add(first + i + 1);
            }
        }
    }

    // Keeps the part of the polygon on one side of the plane "axis = value", in order, so the winding stays.
    private void Clip(int axis, float value, bool keepAbove)
    {
        m_clipped.Clear();
        for (var i = 0; i < m_polygon.Count; i++)
        {
            var a = m_polygon[i];
            var b = m_polygon[(i + 1) % m_polygon.Count];
            var da = keepAbove ? Component(a, axis) - value : value - Component(a, axis);
            var db = keepAbove ? Component(b, axis) - value : value - Component(b, axis);
            if (da >= 0f)
            {
                m_clipped.Add(a);
            }

            if ((da >= 0f) != (db >= 0f))
            {
                m_clipped.Add(Vector3.Lerp(a, b, da / (da - db)));
            }
        }

        m_polygon.Clear();
        m_polygon.AddRange(m_clipped);
    }

    private (Vector3 Min, Vector3 Max) MeshBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? m_boxMin.X : m_boxMax.X, (corner & 2) == 0 ? m_boxMin.Y : m_boxMax.Y, (corner & 4) == 0 ? m_boxMin.Z : m_boxMax.Z);
            var inMesh = Vector3.Transform(p, m_boxToMesh);
            min = Vector3.Min(min, inMesh);
            max = Vector3.Max(max, inMesh);
        }

        return (min, max);
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
