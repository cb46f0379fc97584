namespace Qorn.Fx;

/// <summary>Merges the skinned meshes below its object into one skinned renderer on it when it starts.</summary>
public sealed class CombineSkinnedMesh : Behaviour
{
    protected override void Start() => MeshTool.CombineSkinnedMesh(SceneObject);
}
