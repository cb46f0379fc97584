namespace Qorn.Engine.Rendering;

/// <summary>Gives the mesh renderer on its object a mesh built in code to draw instead of its primitive.</summary>
public sealed class MeshFilter : Behaviour
{
    /// <summary>The mesh drawn; shared with whoever else holds it.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The mesh drawn, made when missing.</summary>
    public Mesh Mesh
    {
        get => SharedMesh ??= new Mesh(SceneObject.Name);
        set => SharedMesh = value;
    }
}
