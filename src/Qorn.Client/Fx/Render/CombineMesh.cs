namespace Qorn.Fx;

/// <summary>Merges the meshes below its object into one renderer when it starts.</summary>
public sealed class CombineMesh : Behaviour
{
    protected override void Start() => MeshTool.CombineMesh(SceneObject);
}
