using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>One frozen look of an afterimage: its mesh and materials and where it was taken.</summary>
public sealed record GhostMeshData(Mesh mesh, IReadOnlyList<Material> materials, Vector3 position, Quaternion rotation, bool needDestroyMesh);
