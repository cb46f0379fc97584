/*
 * Turns a list of world points into ribbon geometry and uploads it to the mesh of the object's
 * filter. SetPositions copies the points and runs Draw, which refills the vertex, texture and
 * triangle lists, then the mesh. Awake has to run first, because without a mesh the lists are
 * filled but nothing is uploaded.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A flat ribbon along a path of world points (a camera's path, a route): two vertices per point, turned on the
/// horizontal plane, with texture v running 0 to 1 along the path's length. Rebuilt only when the points change.
/// </summary>
public sealed class MeshPathRenderer : Behaviour
{
    public Material? material;
    /// <summary>
    /// Read only while drawing, like the material, so a change shows after the next SetPositions.
    /// </summary>
    public float width = 1f;
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> meshVertices = new();
    public readonly List<Vector2> meshUVs = new();
    public readonly List<int> meshTriangles = new();
    private readonly List<float> m_lengths = new();
    private Mesh? mesh;

    /// <summary>The path's length as of the last drawing.</summary>
    public float TotalLength { get; private set; }

    public Mesh? CurrentMesh => mesh;

    protected override void Awake()
    {
        meshFilter = GetComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshFilter is not null)
        {
            // A mesh already on the filter is reused and overwritten in place.
            meshFilter.SharedMesh ??= new Mesh(SceneObject.Name + " path");
            mesh = meshFilter.SharedMesh;
        }
    }

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        positions.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            positions.Add(points[i]);
        }

        Draw();
    }

    private void Draw()
    {
        meshVertices.Clear();
        meshUVs.Clear();
        meshTriangles.Clear();
        m_lengths.Clear();
        mesh?.Clear();
        TotalLength = 0f;
        float h = width / 2f;
        // One point has no direction, so a shorter path leaves the mesh empty and the length at
        // zero.
        if (positions.Count < 2)
        {
            return;
        }

        var side = Vector3.Normalize(Turn(Flat(positions[1]) - Flat(positions[0]), 90f));
        AddPair(positions[0], side, h);
        m_lengths.Add(0f);
        for (int k = 1; k < positions.Count; k++)
        {
            var c = positions[k];
            var a = positions[k - 1];
            // Length is measured in three dimensions, height included, although the ribbon's sides
            // are worked out on the horizontal plane.
            TotalLength += Vector3.Distance(c, a);
            // The last point has no successor, so the final segment is extended by one width; the
            // angle below is then 0 and the end is cut square.
            var b = k + 1 < positions.Count ? positions[k + 1] : c + Unit(c - a) * width;
            var f = Flat(b) - Flat(c);
            var g = Flat(b) - Flat(a);
            float e = AngleDegrees(f, g);
            // On a straight run e is 0 and the side is square to the path. For points (0,0),
            // (0,1), (1,1) in x and z, e is 45 and the side is about (0.71, -0.71), halfway
            // between the two segments' right-hand sides.
            AddPair(c, Unit(Turn(f, 90f - e)), h);
            // Point k owns vertices 2k and 2k + 1. For k = 1, v is 1 and the triangles are 0, 2, 1
            // and 1, 2, 3.
            int v = 2 * k - 1;
            meshTriangles.Add(v - 1);
            meshTriangles.Add(v + 1);
            meshTriangles.Add(v);
            meshTriangles.Add(v);
            meshTriangles.Add(v + 1);
            meshTriangles.Add(v + 2);
            m_lengths.Add(TotalLength);
        }

        // This needs the finished total, so it cannot be merged into the loop above.
        for (int k = 0; k < m_lengths.Count; k++)
        {
            float along = TotalLength > 0f ? m_lengths[k] / TotalLength : 0f;
            meshUVs.Add(new Vector2(0f, along));
            meshUVs.Add(new Vector2(1f, along));
        }

        if (mesh is not null)
        {
            mesh.SetVertices(meshVertices);
            mesh.SetTriangles(meshTriangles, 0);
            mesh.SetUVs(0, meshUVs);
        }

        if (meshRenderer is not null)
        {
            meshRenderer.Material = material;
        }
    }

    private void AddPair(Vector3 point, Vector3 side, float h)
    {
        // Vertices are stored in local space, so moving the object after a draw carries the ribbon
        // along.
        meshVertices.Add(Transform.InverseTransformPoint(point - side * h));
        meshVertices.Add(Transform.InverseTransformPoint(point + side * h));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// A zero vector stays zero instead of becoming NaN.
    /// </summary>
    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>Turns about the up axis; a positive angle turns +z towards +x.</summary>
    private static Vector3 Turn(Vector3 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, -v.X * sin + v.Z * cos);
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths <= 0f)
        {
            return 0f;
        }

        // Rounding can push the cosine just past 1, where Acos would return NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }
}
