namespace Qorn.Engine.Rendering;

/// <summary>A mesh a recorded camera draw would have drawn, with the material and layer it had at that moment.</summary>
public readonly record struct DrawnMesh(int CommandIndex, MeshRenderer Renderer, Material? Material, int Layer);
