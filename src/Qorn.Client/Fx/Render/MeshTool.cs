using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>Mesh helpers that merge a model's parts so it draws in one renderer.</summary>
public static class MeshTool
{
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
