using Qorn.Core;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The bones of the skinned renderer on the same object, kept as paths from just below the top of the hierarchy
/// (names joined by "/"), one per bone in bone order. A part can then be bound to another model's skeleton of the
/// same layout by looking its paths up there. An empty bone slot is kept as an empty path.
/// </summary>
public sealed class SkinnedMeshData : Component
{
    public List<string> BonePathList { get; } = new();

    /// <summary>The skinned renderer on the same object, or none.</summary>
    public SkinnedMeshRenderer? SkinnedMesh => SceneObject.GetComponent<SkinnedMeshRenderer>();

    /// <summary>Empties the list and records the path of each current bone of the renderer.</summary>
    public void SaveSkinnedMeshData()
    {
        BonePathList.Clear();
        if (SkinnedMesh is not { } renderer)
        {
            return;
        }

        foreach (var bone in renderer.Bones)
        {
            BonePathList.Add(bone is null || bone.SceneObject.IsDestroyed ? string.Empty : SceneTool.GetTransformPath(bone));
        }
    }
}
