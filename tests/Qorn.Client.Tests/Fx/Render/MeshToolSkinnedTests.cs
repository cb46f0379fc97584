/*
 * Checks that skinned parts keep their shape and their bones when a model is merged into one
 * renderer or has parts replaced or added. Models and kits are built in code with the same bone
 * paths, so a part made on one skeleton can be bound to another by path. The order of bone slots
 * matters throughout, because the mesh weights refer to bones by index. Merging tests compare
 * posed vertices or bone lists; replacement tests compare object identity to tell a shared asset
 * from a copy.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>Skinned parts merged, swapped and added on a model by their bone paths.</summary>
public sealed class MeshToolSkinnedTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private readonly HeadlessHost host = new(0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>A top object with the skeleton Skeleton/Hips/Leg (and Skeleton/Hips/Arm), placed away from the origin.</summary>
    private static SceneObject Skeleton(string name, Vector3 at)
    {
        var top = new SceneObject(name);
        // An offset from the origin makes local and world space differ, so a mix-up of the two
        // shows in the results.
        top.Transform.Position = at;
        var skeleton = Child(top.Transform, "Skeleton", Vector3.Zero);
        var hips = Child(skeleton, "Hips", new Vector3(0f, 1f, 0f));
        Child(hips, "Leg", new Vector3(0.2f, -0.5f, 0f));
        Child(hips, "Arm", new Vector3(-0.3f, 0.5f, 0f));
        return top;
    }

    /// <summary>
    /// The position is relative to the parent. Leg, for example, ends up at (0.2, 0.5, 0) from the
    /// top object: Hips at (0, 1, 0) plus (0.2, -0.5, 0).
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(parent, false);
        child.LocalPosition = local;
        return child;
    }

    /// <summary>
    /// The path starts below the top object and leaves out its name.
    /// </summary>
    private static Transform Bone(SceneObject top, string path) => top.Transform.Find(path)!;

    /// <summary>
    /// A skinned part below <paramref name="top"/> bound to the bones at <paramref name="paths"/>: one triangle per
    /// sub-mesh, vertex k of each on bone k modulo the bone count, with bind poses taken from the pose it is made in.
    /// </summary>
    private static SkinnedMeshRenderer Part(SceneObject top, string name, string[] paths, int subMeshes, params Color[] colors)
    {
        var holder = new SceneObject(name).Transform;
        holder.SetParent(top.Transform, false);
        var bones = paths.Select(p => (Transform?)Bone(top, p)).ToArray();
        var mesh = new Mesh(name);
        var vertices = new List<Vector3>();
        var weights = new List<BoneWeight>();
        for (int i = 0; i < 3 * subMeshes; i++)
        {
            vertices.Add(new Vector3(i * 0.1f, 1f + (i % 3 * 0.2f), 0f));
            // The index runs on across the sub-meshes: with two bones, vertex 3, the first of the
            // second triangle, is on bone 1.
            weights.Add(BoneWeight.One(i % bones.Length));
        }

        mesh.SetVertices(vertices);
        for (int s = 0; s < subMeshes; s++)
        {
            // Sub-mesh s uses vertices 3s to 3s + 2, so no two sub-meshes share a vertex.
            mesh.SetTriangles([3 * s, (3 * s) + 1, (3 * s) + 2], s);
        }

        mesh.SetBoneWeights(weights);
        // The product takes a point from the part's space to the world and from there into the
        // bone's space. With the part at (3, 0, 2) and Hips one unit above it, vertex (0, 1, 0)
        // becomes the bone's origin. Tests must turn bones only after this, or the turned pose
        // would count as the rest pose.
        mesh.SetBindPoses(bones.Select(b => holder.LocalToWorld * b!.WorldToLocal).ToArray());
        var renderer = holder.SceneObject.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SetBones(bones);
        renderer.SetSharedMaterials(colors.Select(c => (Material?)new Material(ShaderRegistry.Standard, name) { Color = c }).ToArray());
        return renderer;
    }

    /// <summary>
    /// Skins in the current pose and moves the result to world space, so renderers with different
    /// transforms can be compared. The vertices keep their mesh order, which the comparison relies
    /// on.
    /// </summary>
    private static Vector3[] WorldPose(SkinnedMeshRenderer renderer)
    {
        renderer.Skin();
        return renderer.SkinnedVertices.ToArray().Select(v => Round(renderer.Transform.TransformPoint(v))).ToArray();
    }

    /// <summary>
    /// Three decimals absorb the float error between two routes to the same point, so whole arrays
    /// can be compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Bone_paths_are_recorded_once_from_below_the_top_object_with_empty_slots_kept()
    {
        var model = Skeleton("Hero", new Vector3(3f, 0f, 0f));
        var part = Part(model, "Body", ["Skeleton/Hips", "Skeleton/Hips/Leg"], 1, Red);
        // Replaces the bones with a list that has a gap, which must be recorded as an empty path
        // so that Leg keeps index 2.
        part.SetBones([Bone(model, "Skeleton/Hips"), null, Bone(model, "Skeleton/Hips/Leg")]);

        // Without permission to create it, a part that has no record yet gives null.
        Assert.Null(MeshTool.GetSkinnedMeshData(part, createAndInit: false));
        var data = MeshTool.GetSkinnedMeshData(part, createAndInit: true)!;
        // Emptied after the recording: if the second call read the bones again, the count below
        // would drop from 3 to 0.
        part.SetBones([]);

        Assert.Equal(["Skeleton/Hips", "", "Skeleton/Hips/Leg"], data.BonePathList);
        Assert.Same(data, MeshTool.GetSkinnedMeshData(part, createAndInit: true));
        Assert.Equal(3, data.BonePathList.Count);
        Assert.Same(part, data.SkinnedMesh);
    }

    [Fact]
    public void A_combined_model_draws_sub_mesh_k_with_material_k_and_poses_as_its_parts_did()
    {
        var model = Skeleton("Hero", new Vector3(3f, 0f, 2f));
        var body = Part(model, "Body", ["Skeleton/Hips", "Skeleton/Hips/Leg"], 2, Red, Green);
        var arm = Part(model, "Arm", ["Skeleton/Hips/Arm"], 1, Blue);
        // The bones are turned after the parts were bound, so wrong bind poses or bone indices
        // would move vertices; in the rest pose some such errors could stay hidden.
        Bone(model, "Skeleton/Hips/Leg").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        Bone(model, "Skeleton/Hips/Arm").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        // The pose and the materials are taken before the merge, which switches the source parts
        // off.
        var expected = WorldPose(body).Concat(WorldPose(arm)).ToArray();
        var sourceMaterials = body.SharedMaterials.Concat(arm.SharedMaterials).ToArray();

        Assert.Same(model, MeshTool.CombineSkinnedMesh(model));

        var combined = model.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(3, combined.SharedMesh!.SubMeshCount);
        Assert.Equal([Red, Green, Blue], combined.SharedMaterials.Select(m => m!.Color));
        // Equal colours but different instances: the merged renderer gets its own copies, so
        // changing them leaves the parts' materials alone.
        Assert.All(combined.SharedMaterials.Zip(sourceMaterials), pair => Assert.NotSame(pair.Second, pair.First));
        // The body's bones come first and the arm's follow, in the order the parts are merged.
        Assert.Equal(new[] { "Hips", "Leg", "Arm" }, combined.Bones.Select(b => b!.Name));
        Assert.False(body.SceneObject.ActiveSelf);
        Assert.False(arm.SceneObject.ActiveSelf);

        Assert.Equal(expected, WorldPose(combined));
    }

    [Fact]
    public void Paths_that_do_not_resolve_below_the_root_leave_empty_slots_in_place()
    {
        var model = Skeleton("Hero", Vector3.Zero);
        var body = Part(model, "Body", ["Skeleton/Hips", "Skeleton/Hips/Leg"], 1, Red);
        Part(model, "Arm", ["Skeleton/Hips/Arm"], 1, Blue);
        // The recorded path is changed, not the bone, so the merge has to look bones up by the
        // record.
        MeshTool.GetSkinnedMeshData(body, true)!.BonePathList[0] = "Skeleton/Tail";

        MeshTool.CombineSkinnedMesh(model);

        var combined = model.GetComponent<SkinnedMeshRenderer>()!;
        // The lost bone leaves a null at index 0. Dropping the slot would shift Leg and Arm down
        // by one and tie their vertices to the wrong bones.
        Assert.Equal(new[] { null, "Leg", "Arm" }, combined.Bones.Select(b => b?.Name));
    }

    [Fact]
    public void Combining_below_an_inner_object_resolves_no_path_and_keeps_every_slot()
    {
        var model = Skeleton("Hero", Vector3.Zero);
        var inner = model.Transform.Find("Skeleton")!.SceneObject;
        var body = Part(model, "Body", ["Skeleton/Hips", "Skeleton/Hips/Leg"], 1, Red);
        // The part must lie below the inner object to be merged there, but its paths still start
        // with "Skeleton", which cannot be found below Skeleton itself.
        body.Transform.SetParent(inner.Transform, false);

        MeshTool.CombineSkinnedMesh(inner);

        Assert.Equal(new Transform?[] { null, null }, inner.GetComponent<SkinnedMeshRenderer>()!.Bones);
    }

    /// <summary>
    /// Four rows: the two sharing flags are always opposite, so a method that mixed them up would
    /// fail in each row.
    /// </summary>
    public static TheoryData<bool, bool, bool> Flags()
    {
        var data = new TheoryData<bool, bool, bool>();
        foreach (var useNewBones in new[] { false, true })
        {
            foreach (var shared in new[] { false, true })
            {
                data.Add(useNewBones, shared, !shared);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_static_replacement_never_changes_the_bones(bool useNewBones, bool useSharedMesh, bool useSharedMaterials)
    {
        var model = Skeleton("Hero", Vector3.Zero);
        var body = Part(model, "Body", ["Skeleton/Hips", "Skeleton/Hips/Leg"], 1, Red);
        var bones = body.Bones.ToArray();
        var replacement = new SceneObject("Helmet");
        // A plain mesh filter and renderer have no bones to offer, so the body must keep its own
        // even when new ones are asked for.
        var helmet = replacement.AddComponent<MeshFilter>();
        helmet.SharedMesh = Mesh.FromPrimitive(PrimitiveKind.Cube);
        var paint = new Material(ShaderRegistry.Standard, "helmet") { Color = Blue };
        replacement.AddComponent<MeshRenderer>().SetSharedMaterials([paint]);

        MeshTool.OverrideSkinnedMesh(model, body, replacement, useNewBones, useSharedMesh, useSharedMaterials, destroyNewMesh: false);

        Assert.Equal(bones, body.Bones);
        Assert.Equal(useSharedMesh, ReferenceEquals(helmet.SharedMesh, body.SharedMesh));
        // When the mesh is not shared, the body holds another instance with the same number of
        // vertices, that is, a copy.
        Assert.Equal(helmet.SharedMesh.VertexCount, body.SharedMesh!.VertexCount);
        Assert.Equal(useSharedMaterials, ReferenceEquals(paint, body.Material));
        Assert.Equal(Blue, body.Material!.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skinned_replacement_shares_its_mesh_and_rebinds_by_its_paths_only_when_asked(bool useNewBones)
    {
        var model = Skeleton("Hero", Vector3.Zero);
        var body = Part(model, "Body", ["Skeleton/Hips", "Skeleton/Hips/Leg"], 1, Red);
        var oldBones = body.Bones.ToArray();
        var kit = Skeleton("Kit", new Vector3(10f, 0f, 0f));
        var boots = Part(kit, "Boots", ["Skeleton/Hips/Leg"], 1, Green);

        MeshTool.OverrideSkinnedMesh(model, body, kit, useNewBones, useSharedMesh: false, useSharedMaterials: true, destroyNewMesh: true);
        host.RunFrame();

        // The flag asks for no sharing, yet a skinned replacement still hands over its own mesh
        // instance.
        Assert.Same(boots.SharedMesh, body.SharedMesh);
        Assert.Same(boots.Material, body.Material);
        // The new bone is the one at that path on the model, not the kit's Leg ten units away;
        // otherwise the body would follow an object about to be destroyed.
        Assert.Equal(useNewBones ? [Bone(model, "Skeleton/Hips/Leg")] : oldBones, body.Bones);
        Assert.True(kit.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_added_part_without_an_old_renderer_binds_by_its_own_paths(bool useNewBones)
    {
        var model = Skeleton("Hero", new Vector3(1f, 0f, 0f));
        var kit = Skeleton("Kit", new Vector3(-4f, 2f, 0f));
        var cape = Part(kit, "Cape", ["Skeleton/Hips", "Skeleton/Hips/Arm"], 1, Green);
        // The kit stands elsewhere than the model, so the part keeps this world position only if
        // its local one is worked out anew: (-5, 2, 0) below the model.
        var placed = cape.Transform.Position;

        MeshTool.AdditiveSkinnedMesh(model, null, cape, useNewBones);
        host.RunFrame();

        Assert.Same(model.Transform, cape.Transform.Parent);
        Assert.Equal(placed, cape.Transform.Position);
        // With no old renderer to copy from, both values of the flag lead to the part's own paths,
        // looked up on the model.
        Assert.Equal([Bone(model, "Skeleton/Hips"), Bone(model, "Skeleton/Hips/Arm")], cape.Bones);
        Assert.True(kit.IsDestroyed);
        // The part has to leave the kit before the kit is destroyed, or it would go with it.
        Assert.False(cape.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_added_part_with_an_old_renderer_takes_a_copy_of_its_bones_unless_told_otherwise()
    {
        var model = Skeleton("Hero", Vector3.Zero);
        var body = Part(model, "Body", ["Skeleton/Hips", "Skeleton/Hips/Leg"], 1, Red);
        var kit = Skeleton("Kit", Vector3.Zero);
        var cape = Part(kit, "Cape", ["Skeleton/Hips/Arm"], 1, Green);

        MeshTool.AdditiveSkinnedMesh(model, body, cape, useNewBones: false);
        // Emptying the body's bones shows that the cape holds its own list. It also has Hips and
        // Leg from the body, not the Arm of its own path.
        body.SetBones([]);

        Assert.Equal([Bone(model, "Skeleton/Hips"), Bone(model, "Skeleton/Hips/Leg")], cape.Bones);
    }

    [Fact]
    public void A_part_that_is_the_top_of_its_own_hierarchy_is_added_not_destroyed()
    {
        var model = Skeleton("Hero", Vector3.Zero);
        var loose = Part(Skeleton("Kit", Vector3.Zero), "Cape", ["Skeleton/Hips"], 1, Green);
        // Now the part is its own top object, so destroying the top of its old hierarchy would
        // destroy the part, or the model once it hangs there.
        loose.Transform.SetParent(null, true);

        MeshTool.AdditiveSkinnedMesh(model, null, loose, useNewBones: true);
        host.RunFrame();

        Assert.False(loose.SceneObject.IsDestroyed);
        Assert.False(model.IsDestroyed);
        Assert.Same(model.Transform, loose.Transform.Parent);
    }

    [Fact]
    public void A_root_that_carries_a_skinned_renderer_is_left_unmerged()
    {
        var model = Skeleton("Hero", Vector3.Zero);
        // Has no mesh, so a merge that wrote into the existing renderer would show up as a mesh
        // below.
        var own = model.AddComponent<SkinnedMeshRenderer>();
        var body = Part(model, "Body", ["Skeleton/Hips"], 1, Red);

        MeshTool.CombineSkinnedMesh(model);

        Assert.True(model.ActiveSelf);
        Assert.True(body.SceneObject.ActiveSelf);
        Assert.Null(own.SharedMesh);
    }
}
