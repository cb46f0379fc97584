using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Mesh helpers that merge a model's parts so it draws in one renderer, and that swap or add a skinned body part
/// while keeping it bound to the model's skeleton. Skinned parts find their bones by the paths their
/// <see cref="SkinnedMeshData"/> stores, looked up below the model's top object: a path that does not resolve
/// there leaves an empty bone slot in its place, so callers pass the top object as the root.
/// </summary>
public static class MeshTool
{
    /// <summary>
    /// The renderer's stored bone paths; when it has none and <paramref name="createAndInit"/> is true, a new
    /// component recording the paths of its current bones. None otherwise.
    /// </summary>
    public static SkinnedMeshData? GetSkinnedMeshData(SkinnedMeshRenderer skinnedMeshRenderer, bool createAndInit)
    {
        ArgumentNullException.ThrowIfNull(skinnedMeshRenderer);
        var data = skinnedMeshRenderer.SceneObject.GetComponent<SkinnedMeshData>();
        if (data is null && createAndInit)
        {
            data = skinnedMeshRenderer.SceneObject.AddComponent<SkinnedMeshData>();
            data.SaveSkinnedMeshData();
        }

        return data;
    }

    /// <summary>
    /// Merges every active skinned renderer on <paramref name="root"/> and below into the skinned renderer on
    /// <paramref name="root"/> (added when missing): each sub-mesh of each renderer, in hierarchy order, becomes a
    /// sub-mesh of its own, drawn with a copy of that renderer's material of the same place, and each renderer's
    /// bones (looked up by path below <paramref name="root"/>) follow those of the renderers before it. The
    /// source objects are deactivated, not destroyed. A root that already carries a skinned renderer would merge
    /// itself away; it is refused with an error and the model is left as it was.
    /// </summary>
    public static SceneObject CombineSkinnedMesh(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.GetComponent<SkinnedMeshRenderer>() is not null)
        {
            Log.Error("MeshTool.CombineSkinnedMesh: " + root.Name + " carries a skinned renderer of its own; its parts are left unmerged.");
            return root;
        }

        var renderers = new List<SkinnedMeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var entries = new List<CombineInstance>();
        var materials = new List<Material?>();
        var bones = new List<Transform?>();
        foreach (var renderer in renderers)
        {
            var data = GetSkinnedMeshData(renderer, true)!;
            foreach (var material in renderer.SharedMaterials)
            {
                materials.Add(material is null ? null : new Material(material));
            }

            if (renderer.SharedMesh is { } mesh)
            {
                for (int j = 0; j < mesh.SubMeshCount; j++)
                {
                    entries.Add(new CombineInstance { mesh = mesh, subMeshIndex = j });
                }
            }

            FindBones(root.Transform, data.BonePathList, bones);
        }

        foreach (var renderer in renderers)
        {
            renderer.SceneObject.SetActive(false);
        }

        var target = root.AddComponent<SkinnedMeshRenderer>();
        var combined = new Mesh(root.Name + " (combined)");
        combined.CombineMeshes(entries, mergeSubMeshes: false, useMatrices: false);
        target.SharedMesh = combined;
        target.SetBones(bones);
        target.SetSharedMaterials(materials);
        combined.RecalculateBounds();
        return root;
    }

    /// <summary>
    /// Puts the mesh <paramref name="newMesh"/> carries on the model's renderer <paramref name="oldMesh"/>. A static
    /// replacement (an object with a mesh filter) gives its mesh and its renderer's materials and never touches the
    /// bones. Otherwise the first active skinned renderer on <paramref name="newMesh"/> or below gives its shared
    /// mesh and materials, and with <paramref name="useNewBones"/> its bones, looked up below
    /// <paramref name="root"/> by its stored paths. <paramref name="useSharedMesh"/> and
    /// <paramref name="useSharedMaterials"/> false take private copies; <paramref name="destroyNewMesh"/> destroys
    /// <paramref name="newMesh"/> afterwards.
    /// </summary>
    public static void OverrideSkinnedMesh(SceneObject root, SkinnedMeshRenderer oldMesh, SceneObject newMesh, bool useNewBones, bool useSharedMesh, bool useSharedMaterials, bool destroyNewMesh)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(oldMesh);
        ArgumentNullException.ThrowIfNull(newMesh);
        if (newMesh.GetComponent<MeshFilter>() is { } filter)
        {
            oldMesh.SharedMesh = useSharedMesh || filter.SharedMesh is null ? filter.SharedMesh : new Mesh(filter.SharedMesh);
            if (newMesh.GetComponent<MeshRenderer>() is { } staticRenderer)
            {
                var source = staticRenderer.SharedMaterials.Count > 0 || staticRenderer.Material is null
                    ? staticRenderer.SharedMaterials
                    : [staticRenderer.Material];
                oldMesh.SetSharedMaterials(Materials(source, useSharedMaterials));
            }
        }
        else if (newMesh.GetComponentInChildren<SkinnedMeshRenderer>() is { } skinned)
        {
            oldMesh.SharedMesh = skinned.SharedMesh;
            oldMesh.SetSharedMaterials(Materials(skinned.SharedMaterials, useSharedMaterials));
            if (useNewBones)
            {
                var bones = new List<Transform?>();
                FindBones(root.Transform, GetSkinnedMeshData(skinned, true)!.BonePathList, bones);
                oldMesh.SetBones(bones);
            }
        }
        else
        {
            Log.Error("MeshTool.OverrideSkinnedMesh: " + newMesh.Name + " carries no mesh to put on " + oldMesh.SceneObject.Name + ".");
            return;
        }

        if (destroyNewMesh)
        {
            SceneObject.Destroy(newMesh);
        }
    }

    /// <summary>
    /// Adds the skinned part <paramref name="newMesh"/> to the model: moves it under <paramref name="root"/> where it
    /// stands, binds it to the model's bones (its own stored paths looked up below <paramref name="root"/> when
    /// <paramref name="useNewBones"/> or when there is no <paramref name="oldMesh"/>, else a copy of
    /// <paramref name="oldMesh"/>'s bones), then destroys the rest of the hierarchy it came with, its old skeleton
    /// included. A part that was the top of its own hierarchy, or one already inside the model, has nothing else
    /// to destroy: the destroy is left out rather than taking the part or the model with it.
    /// </summary>
    public static void AdditiveSkinnedMesh(SceneObject root, SkinnedMeshRenderer? oldMesh, SkinnedMeshRenderer newMesh, bool useNewBones)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(newMesh);
        var top = newMesh.Transform;
        while (top.Parent is not null)
        {
            top = top.Parent;
        }

        newMesh.Transform.SetParent(root.Transform, keepWorldPose: true);
        var bones = new List<Transform?>();
        if (useNewBones || oldMesh is null)
        {
            FindBones(root.Transform, GetSkinnedMeshData(newMesh, true)!.BonePathList, bones);
        }
        else
        {
            bones.AddRange(oldMesh.Bones);
        }

        newMesh.SetBones(bones);
        if (top != newMesh.Transform && !root.Transform.IsChildOf(top))
        {
            SceneObject.Destroy(top.SceneObject);
        }
    }

    /// <summary>The transforms at <paramref name="paths"/> below <paramref name="root"/>, an empty slot for each one not found.</summary>
    private static void FindBones(Transform root, IReadOnlyList<string> paths, List<Transform?> into)
    {
        foreach (var path in paths)
        {
            into.Add(path.Length == 0 ? null : root.Find(path));
        }
    }

    private static List<Material?> Materials(IReadOnlyList<Material?> source, bool shared)
    {
        var materials = new List<Material?>(source.Count);
        foreach (var material in source)
        {
            materials.Add(shared || material is null ? material : new Material(material));
        }

        return materials;
    }

    /// <summary>
    /// Merges the meshes of every active renderer on <paramref name="root"/> and below into one mesh on
    /// <paramref name="root"/>, each part a sub-mesh of its own in <paramref name="root"/>'s local space, drawn with
    /// that part's material. A part's mesh is its filter's, or the primitive its renderer draws. The parts' objects
    /// are deactivated, not destroyed; <paramref name="root"/> itself must carry no renderer.
    /// </summary>
    public static void CombineMesh(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var materials = new List<Material?>(renderers.Count);
        var entries = new List<CombineInstance>(renderers.Count);
        var toLocal = root.Transform.WorldToLocal;
        foreach (var renderer in renderers)
        {
            materials.Add(renderer.Material);
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh ?? Mesh.FromPrimitive(renderer.Primitive);
            entries.Add(new CombineInstance { mesh = mesh, subMeshIndex = 0, transform = renderer.Transform.LocalToWorld * toLocal });
        }

        foreach (var renderer in renderers)
        {
            renderer.SceneObject.SetActive(false);
        }

        var filter = root.GetComponent<MeshFilter>() ?? root.AddComponent<MeshFilter>();
        var combined = new Mesh(root.Name + " (combined)");
        combined.CombineMeshes(entries, mergeSubMeshes: false, useMatrices: true);
        combined.RecalculateBounds();
        filter.SharedMesh = combined;
        var target = root.GetComponent<MeshRenderer>() ?? root.AddComponent<MeshRenderer>();
        target.SetSharedMaterials(materials);
    }
}
