/*
 * Checks two ways of building geometry: turning a list of points into a flat ribbon mesh, and
 * folding the child renderers of a model into one mesh on the root. Tests get their inputs from
 * the Ribbon and Part helpers, run one build step, then compare vertices, indices and bounds.
 * Positions go through Round first, so float noise does not fail an exact comparison. The last
 * theory covers the index check that mesh building rests on.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The path ribbon and the merging of a model's meshes.</summary>
public sealed class MeshToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own host, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new(0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The filter and renderer go on before the ribbon, which later fills a mesh and passes its
    /// material to that renderer.
    /// </summary>
    private static MeshPathRenderer Ribbon(float width)
    {
        var holder = new SceneObject("Path");
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>();
        var ribbon = holder.AddComponent<MeshPathRenderer>();
        ribbon.width = width;
        return ribbon;
    }

    [Fact]
    public void A_straight_path_of_two_points_gives_one_quad_with_v_along_its_length()
    {
        var ribbon = Ribbon(2f);
        ribbon.material = new Material(ShaderRegistry.Standard, "path");

        ribbon.SetPositions([Vector3.Zero, new Vector3(0f, 0f, 10f)]);

        var mesh = ribbon.CurrentMesh!;
        // A point gives a left and a right vertex, half the width to either side: width 2 puts
        // them at x = -1 and x = 1. The vertices run left, right, point by point.
        Assert.Equal([new(-1f, 0f, 0f), new(1f, 0f, 0f), new(-1f, 0f, 10f), new(1f, 0f, 10f)], mesh.Vertices.Select(Round));
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.GetTriangles(0));
        Assert.Equal([new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)], mesh.UVs);
        Assert.Equal(10f, ribbon.TotalLength);
        Assert.Same(ribbon.material, ribbon.meshRenderer!.Material);
    }

    [Fact]
    public void A_path_follows_its_points_in_the_object_space_and_counts_the_full_distance()
    {
        var ribbon = Ribbon(1f);
        ribbon.Transform.Position = new Vector3(0f, 0f, 5f);

        ribbon.SetPositions([Vector3.Zero, new Vector3(0f, 3f, 4f), new Vector3(4f, 3f, 4f)]);

        var mesh = ribbon.CurrentMesh!;
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(12, mesh.GetTriangles(0).Count);
        // The segments are 5 long (3 and 4 as legs) and 4 long, so the total is 9. The second
        // point, whose left vertex is number 2, therefore has v = 5/9.
        Assert.Equal(9f, ribbon.TotalLength, 4);
        // The points are given in world space: (-0.5, 0, 0) less the object's position (0, 0, 5)
        // is (-0.5, 0, -5).
        Assert.Equal(new Vector3(-0.5f, 0f, -5f), Round(mesh.Vertices[0]));
        Assert.Equal(5f / 9f, mesh.UVs[2].Y, 4);
    }

    [Fact]
    public void A_single_point_or_none_leaves_the_mesh_empty()
    {
        var ribbon = Ribbon(1f);
        ribbon.SetPositions([Vector3.Zero, Vector3.UnitZ]);

        ribbon.SetPositions([Vector3.One]);

        Assert.Equal(0, ribbon.CurrentMesh!.VertexCount);
        Assert.Equal(0f, ribbon.TotalLength);
    }

    [Fact]
    public void Merging_a_model_draws_every_part_as_a_sub_mesh_of_the_root_in_its_local_space()
    {
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var red = new Material(ShaderRegistry.Standard, "red");
        var grey = new Material(ShaderRegistry.Standard, "grey");
        var lid = Part(root, "Lid", new Vector3(10f, 1f, 0f), PrimitiveKind.Cube, red);
        var body = Part(root, "Body", new Vector3(10f, 0f, 0f), PrimitiveKind.Cylinder, grey);
        var triangle = new Mesh("Tri");
        triangle.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        triangle.SetTriangles([0, 1, 2], 0);
        // This part has both a primitive kind and a mesh of its own. The shared mesh wins, which
        // is why three vertices are counted for it below and not another cube.
        var flag = Part(root, "Flag", new Vector3(12f, 0f, 0f), PrimitiveKind.Cube, null);
        flag.AddComponent<MeshFilter>().SharedMesh = triangle;

        MeshTool.CombineMesh(root);

        var merged = root.GetComponent<MeshFilter>()!.SharedMesh!;
        int cube = PrimitiveMesh.Get(PrimitiveKind.Cube).Vertices.Count;
        int cylinder = PrimitiveMesh.Get(PrimitiveKind.Cylinder).Vertices.Count;
        Assert.Equal(cube + cylinder + 3, merged.VertexCount);
        Assert.Equal(3, merged.SubMeshCount);
        Assert.Equal([red, grey, null], root.GetComponent<MeshRenderer>()!.SharedMaterials);
        Assert.Equal(new Vector3(2f, 0f, 0f), Round(merged.Vertices[cube + cylinder]));
        // Indices are shifted by the vertices of the parts merged before, so the triangle's index
        // 0 becomes cube + cylinder.
        Assert.Equal(cube + cylinder, merged.GetTriangles(2)[0]);
        Assert.False(lid.ActiveSelf || body.ActiveSelf || flag.ActiveSelf);
        // Relative to the root, the cylinder gives the lowest y (-1), the lid raised by 1 the
        // highest (1 + 0.5), and the triangle moved by 2 the largest x (2 + 1).
        Assert.Equal((new Vector3(-0.5f, -1f, -0.5f), new Vector3(3f, 1.5f, 0.5f)), (Round(merged.Bounds.Min), Round(merged.Bounds.Max)));
    }

    /// <summary>
    /// The cases are a count that is no multiple of three, an index one past the last vertex (2),
    /// and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, 1, -1 })]
    public void Triangles_that_are_not_whole_or_name_missing_vertices_are_refused(int[] indices)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);

        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(indices, 0));
        Assert.Equal(0, mesh.SubMeshCount);
    }

    private static SceneObject Part(SceneObject root, string name, Vector3 at, PrimitiveKind kind, Material? material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.Position = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = material;
        return part;
    }

    /// <summary>
    /// Adding 0f turns a negative zero, which rounding can leave behind, into a plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
