using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// A low-poly primitive as a flat list of triangles in world convention (Y up, Z forward, left-handed).
/// Every three vertices form one triangle and share that triangle's face normal, which gives the
/// flat-shaded look. Triangles are wound so that cross(b − a, c − a) points out of the shape
/// (clockwise when seen from outside in our left-handed world).
/// </summary>
public sealed class PrimitiveMesh
{
    // Few enough segments to read as faceted, enough to read as round.
    internal const int RoundSlices = 16;
    internal const int SphereRings = 8;
    internal const int CapRings = 4;

    private static readonly Dictionary<PrimitiveKind, PrimitiveMesh> Cache = new();

    private PrimitiveMesh(PrimitiveKind kind, Vector3[] vertices, Vector3[] normals)
    {
        Kind = kind;
        Vertices = vertices;
        Normals = normals;
    }

    public PrimitiveKind Kind { get; }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<Vector3> Normals { get; }

    public int TriangleCount => Vertices.Count / 3;

    /// <summary>The shared mesh of a kind; built once, never changed.</summary>
    public static PrimitiveMesh Get(PrimitiveKind kind)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(kind, out var mesh))
            {
                mesh = Build(kind);
                Cache[kind] = mesh;
            }

            return mesh;
        }
    }

    private static PrimitiveMesh Build(PrimitiveKind kind)
    {
        var builder = new Builder();
        switch (kind)
        {
            case PrimitiveKind.Cube:
                BuildCube(builder);
                break;
            case PrimitiveKind.Sphere:
                builder.Lathe(Arc(0.5f, 0f, 0f, MathF.PI, SphereRings), RoundSlices);
                break;
            case PrimitiveKind.Capsule:
                var profile = Arc(0.5f, 0.5f, 0f, MathF.PI / 2f, CapRings);
                profile.AddRange(Arc(0.5f, -0.5f, MathF.PI / 2f, MathF.PI, CapRings));
                builder.Lathe(profile, RoundSlices);
                break;
            case PrimitiveKind.Cylinder:
                builder.Lathe([new(0f, 1f), new(0.5f, 1f), new(0.5f, -1f), new(0f, -1f)], RoundSlices);
                break;
            case PrimitiveKind.Plane:
                builder.Quad(new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f), new(0f, -1f, 0f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown primitive kind.");
        }

        return new PrimitiveMesh(kind, builder.Vertices.ToArray(), builder.Normals.ToArray());
    }

    private static void BuildCube(Builder builder)
    {
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            builder.Quad(c - u - v, c - u + v, c + u + v, c + u - v, Vector3.Zero);
        }
    }

    /// <summary>Profile points (radius, height) along a circle arc from polar angle <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static List<Vector2> Arc(float radius, float centreY, float from, float to, int steps)
    {
        var points = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var angle = from + (to - from) * i / steps;
            points.Add(new Vector2(radius * MathF.Sin(angle), centreY + radius * MathF.Cos(angle)));
        }

        return points;
    }

    private sealed class Builder
    {
        public List<Vector3> Vertices { get; } = new();

        public List<Vector3> Normals { get; } = new();

        /// <summary>Adds a triangle facing away from <paramref name="inside"/>; degenerate ones are dropped.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
        {
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f)
            {
                return;
            }

            var normal = Vector3.Normalize(cross);
            if (Vector3.Dot(normal, (a + b + c) / 3f - inside) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }

            Vertices.Add(a);
            Vertices.Add(b);
            Vertices.Add(c);
            Normals.Add(normal);
            Normals.Add(normal);
            Normals.Add(normal);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
        {
            Triangle(a, b, c, inside);
            Triangle(a, c, d, inside);
        }

        /// <summary>Turns a profile (radius, height), top to bottom, around the Y axis. The shapes are convex, so the origin is inside.</summary>
        public void Lathe(IReadOnlyList<Vector2> profile, int slices)
        {
            for (var i = 0; i + 1 < profile.Count; i++)
            {
                for (var j = 0; j < slices; j++)
                {
                    var a0 = 2f * MathF.PI * j / slices;
                    var a1 = 2f * MathF.PI * (j + 1) / slices;
                    Quad(
                        Around(profile[i], a0),
                        Around(profile[i], a1),
                        Around(profile[i + 1], a1),
                        Around(profile[i + 1], a0),
                        Vector3.Zero);
                }
            }
        }

        private static Vector3 Around(Vector2 point, float angle) =>
            new(point.X * MathF.Cos(angle), point.Y, point.X * MathF.Sin(angle));
    }
}
