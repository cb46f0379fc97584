/*
 * Checks the triangle lists that PrimitiveMesh.Get returns: their extents, the winding and normals
 * of each triangle and, for the closed shapes, edge sharing and volume. The vertices are read as
 * an unindexed list, three consecutive entries to a triangle, with a normal at the same index. The
 * tests share no mesh state, so they can run in any order.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Window;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveKind, Vector3, Vector3> Bounds => new()
    {
        { PrimitiveKind.Cube, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveKind.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveKind.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveKind.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveKind.Plane, new(-5f, 0f, -5f), new(5f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void PrimitiveHasTheStandardSize(PrimitiveKind kind, Vector3 min, Vector3 max)
    {
        var mesh = PrimitiveMesh.Get(kind);
        var low = mesh.Vertices.Aggregate(Vector3.Min);
        var high = mesh.Vertices.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(low, min) < 1e-4f, $"{kind} min {low}");
        Assert.True(Vector3.Distance(high, max) < 1e-4f, $"{kind} max {high}");
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Plane)]
    public void EveryTriangleIsFlatAndWoundOutward(PrimitiveKind kind)
    {
        var mesh = PrimitiveMesh.Get(kind);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Vertices[3 * t], mesh.Vertices[3 * t + 1], mesh.Vertices[3 * t + 2]);
            // A triangle with no area normalises to NaN, and a comparison with NaN is false, so
            // the assertion below also rejects degenerate triangles.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(mesh.Normals[3 * t + k], face) < 1e-4f, $"{kind} triangle {t} is not flat-shaded");
            }

            // All primitives are convex around the origin (the plane faces up from it).
            var centre = (a + b + c) / 3f;
            // The plane lies at y = 0, so the dot product of its normal with a centre in it would
            // be 0 and prove nothing.
            var outward = kind == PrimitiveKind.Plane ? Vector3.UnitY : centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind} triangle {t} faces inward");
        }
    }

    /// <summary>
    /// The volumes are those of the ideal shapes: the capsule is a cylinder of π·0.25·1 plus a
    /// sphere of 0.5236, together 1.3090. The tolerances leave room for flat facets on curved
    /// surfaces. The plane is an open sheet, so it is absent here.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Cube, 1.0, 0.001)]
    [InlineData(PrimitiveKind.Sphere, 0.5236, 0.08)]
    [InlineData(PrimitiveKind.Capsule, 1.3090, 0.1)]
    [InlineData(PrimitiveKind.Cylinder, 1.5708, 0.05)]
    public void ClosedShapesHaveNoHolesAndTheirVolume(PrimitiveKind kind, double volume, double tolerance)
    {
        var mesh = PrimitiveMesh.Get(kind);

        // Watertight with consistent winding: every edge is used once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var edge = (Round(mesh.Vertices[3 * t + k]), Round(mesh.Vertices[3 * t + (k + 1) % 3]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // A hole leaves an edge without its reverse, and a flipped neighbour uses the same
            // direction twice, giving a count of 2.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{kind} edge {from}->{to} is not shared by exactly two faces");
        }

        var signed = 0.0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // Each triangle spans a tetrahedron with the origin, and the signed sixths add up to
            // the enclosed volume, negative if the winding is inward.
            signed += Vector3.Dot(mesh.Vertices[3 * t], Vector3.Cross(mesh.Vertices[3 * t + 1], mesh.Vertices[3 * t + 2])) / 6.0;
        }

        Assert.InRange(signed, volume - tolerance, volume + tolerance);
    }

    /// <summary>
    /// Corners shared by triangles may differ in their last bits, so they are rounded to serve as
    /// equal keys; adding 0f turns −0 into +0.
    /// </summary>
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
