namespace Qorn.Engine.Rendering;

/// <summary>A mesh a recorded camera draw would have drawn, with the material and layer it had at that moment.</summary>
public readonly record struct DrawnMesh(int CommandIndex, MeshRenderer Renderer, Material? Material, int Layer);

/// <summary>A skinned mesh a recorded camera draw would have drawn, with its first material and layer at that moment.</summary>
public readonly record struct DrawnSkinnedMesh(int CommandIndex, SkinnedMeshRenderer Renderer, Material? Material, int Layer);
