/*
 * Poses a small two-bone mesh on the CPU and merges weighted meshes, comparing both with results
 * worked out by hand. TwoBoneRig builds the skeleton, weights and bind poses for the skinning
 * tests, which move a bone, call Skin and read SkinnedVertices in the body's own space. Weighted
 * builds the meshes for the combine tests, where a block of vertices brings its own run of bind
 * poses and its bone indices shift to match.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

/// <summary>CPU skinning of a mesh by its bones, and bones carried through a combine.</summary>
public class SkinnedMeshRendererTests : EngineFixture
{
    // A strip along +Y: two vertices on the lower bone, one on the upper, one at the joint shared half and half.
    private static readonly Vector3[] Strip = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 2f, 0f), new(0f, 1f, 0f)];

    /// <summary>
    /// Parents both the body and the lower bone to the rig, so moving the rig moves mesh and
    /// skeleton together and cannot change the skinned result. The upper bone is a child of the
    /// lower one and inherits its movement.
    /// </summary>
    private static (SkinnedMeshRenderer Renderer, Transform Lower, Transform Upper) TwoBoneRig(Vector3 rigAt)
    {
        var rig = new SceneObject("Rig");
        rig.Transform.Position = rigAt;
        var lower = new SceneObject("Lower").Transform;
        lower.SetParent(rig.Transform, false);
        var upper = new SceneObject("Upper").Transform;
        upper.SetParent(lower, false);
        upper.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(rig.Transform, false);

        var mesh = new Mesh("strip");
        mesh.SetVertices(Strip);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        // Weights come after the vertices because their count is checked against the mesh. Index 0
        // means the lower bone and 1 the upper, which is the order given to SetBones below.
        mesh.SetBoneWeights([BoneWeight.One(0), BoneWeight.One(0), BoneWeight.One(1), BoneWeight.Two(0, 1, 0.5f)]);
        // A bind pose takes a vertex from the body's space to the world and on into the bone's
        // space, read left to right. It must be captured while the bones are at rest: here the
        // upper one amounts to a shift of (0, -1, 0), so the tip (0, 2, 0) is held as (0, 1, 0)
        // relative to its bone.
        var toBody = body.Transform.LocalToWorld;
        mesh.SetBindPoses([toBody * lower.WorldToLocal, toBody * upper.WorldToLocal]);

        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SetBones([lower, upper]);
        return (renderer, lower, upper);
    }

    /// <summary>
    /// Removes the float noise left by rotations and matrix products, so that vectors can be
    /// compared for equality to four decimals.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Fact]
    public void At_rest_every_vertex_stays_where_the_mesh_has_it()
    {
        // An off-centre rig shows that its world position cancels out: the skinned vertices equal
        // the mesh's own and are not shifted by (5, 0, -3).
        var (renderer, _, _) = TwoBoneRig(new Vector3(5f, 0f, -3f));

        renderer.Skin();

        Assert.Equal(Strip, renderer.SkinnedVertices.ToArray().Select(Round));
    }

    [Fact]
    public void Turning_the_upper_bone_moves_exactly_its_weighted_vertices()
    {
        var (renderer, _, upper) = TwoBoneRig(new Vector3(5f, 0f, -3f));

        // A quarter turn about +Z at the joint (0, 1, 0) swings the tip (0, 2, 0) to (-1, 1, 0).
        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        renderer.Skin();

        var posed = renderer.SkinnedVertices.ToArray().Select(Round).ToArray();
        Assert.Equal(Strip[0], posed[0]);
        Assert.Equal(Strip[1], posed[1]);
        Assert.Equal(new Vector3(-1f, 1f, 0f), posed[2]);
        // The joint vertex sits on the pivot, so both of its bones agree.
        Assert.Equal(Strip[3], posed[3]);
        // The bounds follow the posed vertices. At rest they would reach from (0, 0, 0) to (1, 2,
        // 0); with the tip swung to (-1, 1, 0) they widen to the left and lose a unit of height.
        Assert.Equal((new Vector3(-1f, 0f, 0f), new Vector3(1f, 1f, 0f)), (Round(renderer.LocalBounds.Min), Round(renderer.LocalBounds.Max)));
    }

    [Fact]
    public void A_vertex_split_between_two_bones_lands_between_their_poses()
    {
        var (renderer, lower, _) = TwoBoneRig(Vector3.Zero);
        var mesh = renderer.SharedMesh!;
        // Replaces vertices and weights on the mesh the renderer already holds, keeping the bind
        // poses from the rig. Vertex 0 now sits at the tip and is shared unevenly by both bones.
        mesh.SetVertices([new(0f, 2f, 0f), new(1f, 0f, 0f), new(0f, 2f, 0f), new(0f, 1f, 0f)]);
        mesh.SetBoneWeights([BoneWeight.Two(0, 1, 0.25f), BoneWeight.One(0), BoneWeight.One(1), BoneWeight.One(0)]);

        // Moving the lower bone carries the upper one with it: both poses of vertex 0 move alike.
        lower.LocalPosition = new Vector3(0f, 0f, 4f);
        renderer.Skin();

        // Each bone alone would put the vertex at z = 4, so the blend is 0.25 * 4 + 0.75 * 4 = 4.
        // Weights that did not add up to one would leave it short of that or beyond it.
        Assert.Equal(new Vector3(0f, 2f, 4f), Round(renderer.SkinnedVertices[0]));
        Assert.Equal(new Vector3(1f, 0f, 4f), Round(renderer.SkinnedVertices[1]));
    }

    [Fact]
    public void An_empty_bone_slot_holds_its_vertices_at_rest()
    {
        var (renderer, lower, upper) = TwoBoneRig(Vector3.Zero);
        // The second slot no longer refers to the upper bone, so the turn given to that bone below
        // must have no effect on the mesh.
        renderer.SetBones([lower, null]);

        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        lower.LocalPosition = new Vector3(0f, 0f, 1f);
        renderer.Skin();

        var posed = renderer.SkinnedVertices.ToArray().Select(Round).ToArray();
        // The lower bone's vertex moves to z = 1, while the empty slot's vertex keeps its mesh
        // position and does not even follow the lower bone. The shared vertex averages the two:
        // 0.5 * 1 + 0.5 * 0 = 0.5.
        Assert.Equal(new Vector3(0f, 0f, 1f), posed[0]);
        Assert.Equal(Strip[2], posed[2]);
        Assert.Equal(new Vector3(0f, 1f, 0.5f), posed[3]);
    }

    [Fact]
    public void A_steady_frame_of_skinning_allocates_nothing()
    {
        var (renderer, _, upper) = TwoBoneRig(Vector3.Zero);
        // One call before measuring keeps the cost of first use out of the count. The later turns
        // change the pose each time, so the loop measures real skinning work.
        renderer.Skin();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.1f);
            renderer.Skin();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Sets of weights for the four-vertex strip, each broken in one way. The share of 1.5 leaves
    /// the other bone with -0.5, and NaN needs a check of its own because ordinary range
    /// comparisons with it are false.
    /// </summary>
    public static TheoryData<string, BoneWeight[]> BadWeights() => new()
    {
        { "one short", [BoneWeight.One(0), BoneWeight.One(0), BoneWeight.One(0)] },
        { "negative bone", [BoneWeight.One(0), BoneWeight.One(-1), BoneWeight.One(0), BoneWeight.One(0)] },
        { "negative weight", [BoneWeight.One(0), BoneWeight.Two(0, 1, 1.5f), BoneWeight.One(0), BoneWeight.One(0)] },
        { "not a number", [BoneWeight.One(0), BoneWeight.Two(0, 1, float.NaN), BoneWeight.One(0), BoneWeight.One(0)] },
    };

    [Theory]
    [MemberData(nameof(BadWeights))]
    public void Bone_weights_that_do_not_fit_the_mesh_are_refused(string fault, BoneWeight[] weights)
    {
        var mesh = new Mesh();
        mesh.SetVertices(Strip);

        Assert.Throws<ArgumentException>(() => mesh.SetBoneWeights(weights));
        // A refused set must leave the mesh without weights, not half filled. The label serves
        // only as the failure message that tells which case broke.
        Assert.True(mesh.BoneWeights.Count == 0, fault);
    }

    [Fact]
    public void A_recording_camera_notes_the_skinned_meshes_it_would_draw()
    {
        // Recording has to be on before the frame runs, since the list is read from the device
        // afterwards. One sub-mesh with one material gives exactly one entry.
        Host.RenderDevice.RecordMeshes = true;
        new SceneObject("Eye").AddComponent<Camera>();
        var (renderer, _, _) = TwoBoneRig(new Vector3(0f, 0f, 5f));
        var material = new Material(ShaderRegistry.Standard, "skin");
        renderer.SetSharedMaterials([material]);

        Host.RunFrame();

        var drawn = Assert.Single(Host.RenderDevice.SkinnedMeshes);
        Assert.Same(renderer, drawn.Renderer);
        Assert.Same(material, drawn.Material);
    }

    /// <summary>
    /// Makes a one-triangle mesh whose sub-meshes all use the same three vertices. The first two
    /// follow vertexBone and the third is split between it and bone 0, so both index slots are
    /// exercised. Bind pose b shifts by -b along Y, which makes the poses distinguishable and lets
    /// a test see their order after a combine.
    /// </summary>
    private static Mesh Weighted(string name, int bones, int subMeshes, int vertexBone)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        for (int s = 0; s < subMeshes; s++)
        {
            mesh.SetTriangles([0, 1, 2], s);
        }

        mesh.SetBoneWeights([BoneWeight.One(vertexBone), BoneWeight.One(vertexBone), BoneWeight.Two(0, vertexBone, 0.5f)]);
        mesh.SetBindPoses(Enumerable.Range(0, bones).Select(b => Matrix4x4.CreateTranslation(0f, -b, 0f)).ToArray());
        return mesh;
    }

    [Fact]
    public void Combining_offsets_each_renderers_bone_indices_by_the_bones_before_it()
    {
        var arm = Weighted("arm", bones: 2, subMeshes: 1, vertexBone: 1);
        var leg = Weighted("leg", bones: 3, subMeshes: 2, vertexBone: 2);
        var combined = new Mesh();

        // The leg's two sub-meshes are one renderer's: they share one block of vertices and bind poses. The
        // same arm mesh again is another renderer with bones of its own.
        combined.CombineMeshes(
        [
            new CombineInstance { mesh = arm, subMeshIndex = 0 },
            new CombineInstance { mesh = leg, subMeshIndex = 0 },
            new CombineInstance { mesh = leg, subMeshIndex = 1 },
            new CombineInstance { mesh = arm, subMeshIndex = 0 },
        ], mergeSubMeshes: false, useMatrices: false);

        Assert.Equal(4, combined.SubMeshCount);
        Assert.Equal(2 + 3 + 2, combined.BindPoses.Count);
        Assert.Equal(arm.BindPoses.Concat(leg.BindPoses).Concat(arm.BindPoses), combined.BindPoses);
        // The leg's vertices come once, shared by both of its sub-meshes.
        Assert.Equal(9, combined.VertexCount);
        // The blocks start at bones 0, 2 and 5, the running total of bind poses before them. The
        // leg's indices 2, 2, 0 therefore become 4, 4, 2, and the second arm's 1, 1, 0 become 6,
        // 6, 5.
        Assert.Equal([1, 1, 0, 4, 4, 2, 6, 6, 5], combined.BoneWeights.Select(w => w.boneIndex0));
        // Only split vertices have a second weight, one per block, and their second index is
        // shifted in the same way: 0 + 1, 2 + 2 and 5 + 1.
        Assert.Equal([1, 4, 6], combined.BoneWeights.Where(w => w.weight1 > 0f).Select(w => w.boneIndex1));
        // The first index of a sub-mesh shows where its vertex block begins. Both leg sub-meshes
        // start at 3, which proves that they point into the same block.
        Assert.Equal([0, 3, 3, 6], Enumerable.Range(0, 4).Select(s => combined.GetTriangles(s)[0]));
    }

    [Fact]
    public void Sub_meshes_of_one_mesh_moved_apart_do_not_share_vertices()
    {
        // The two sub-meshes differ in transform, so one copy of the vertices cannot serve both.
        // Each gets a block of three, and the single bone's bind pose appears once per block.
        var leg = Weighted("leg", bones: 1, subMeshes: 2, vertexBone: 0);
        var combined = new Mesh();

        combined.CombineMeshes(
        [
            new CombineInstance { mesh = leg, subMeshIndex = 0, transform = Matrix4x4.Identity },
            new CombineInstance { mesh = leg, subMeshIndex = 1, transform = Matrix4x4.CreateTranslation(5f, 0f, 0f) },
        ], useMatrices: true);

        Assert.Equal(6, combined.VertexCount);
        // The second corner of the moved triangle is UnitX shifted by 5, hence x = 6.
        Assert.Equal(new Vector3(6f, 0f, 0f), combined.Vertices[combined.GetTriangles(1)[1]]);
        Assert.Equal(2, combined.BindPoses.Count);
        // The moved block's bind pose undoes the move, so its vertices still rest in the bone's space as before.
        Assert.Equal(Vector3.Transform(Vector3.UnitX, leg.BindPoses[0]), Vector3.Transform(new Vector3(6f, 0f, 0f), combined.BindPoses[1]));
    }

    [Fact]
    public void Static_meshes_combined_among_skinned_ones_stay_unweighted()
    {
        var arm = Weighted("arm", bones: 2, subMeshes: 1, vertexBone: 1);
        var plain = Mesh.FromPrimitive(PrimitiveKind.Cube);
        var combined = new Mesh();

        combined.CombineMeshes([new CombineInstance { mesh = plain }, new CombineInstance { mesh = arm }], useMatrices: false);

        // Once one source has weights, the combined list covers all vertices, so the cube's are
        // filled with entries whose weights add up to zero. The cube brings no bind poses, which
        // is why the arm's indices stay 1, 1, 0.
        Assert.Equal(plain.VertexCount + 3, combined.BoneWeights.Count);
        Assert.All(combined.BoneWeights.Take(plain.VertexCount), w => Assert.Equal(0f, w.weight0 + w.weight1 + w.weight2 + w.weight3));
        Assert.Equal([1, 1, 0], combined.BoneWeights.Skip(plain.VertexCount).Select(w => w.boneIndex0));
    }
}
