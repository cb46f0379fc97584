using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// Draws a mesh bent by bones: each vertex of <see cref="SharedMesh"/> follows up to four entries of
/// <see cref="Bones"/> by its bone weights, through the mesh's bind poses. Skinning runs on the CPU into a buffer
/// the renderer keeps (<see cref="Skin"/>, once a frame before drawing), in the renderer's own local space, so
/// it then draws as a mesh renderer of that mesh would: sub-mesh k with material k. A bone slot that is empty
/// (or destroyed, or past the list) holds its vertices where the mesh has them, as do vertices without weights.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private readonly List<Transform?> _bones = new();
    private readonly List<Material?> _sharedMaterials = new();
    private Vector3[] _skinned = [];
    private Matrix4x4[] _palette = [];
    private int _skinnedCount;

    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    /// <summary>Place in the world's skinned list while enabled, -1 otherwise.</summary>
    internal int RenderSlot { get; set; } = -1;

    /// <summary>The mesh drawn; shared with whoever else holds it.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones, in the order the mesh's bone weights and bind poses count them; empty slots keep their place.</summary>
    public IReadOnlyList<Transform?> Bones => _bones;

    public void SetBones(IReadOnlyList<Transform?> bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        _bones.Clear();
        for (int i = 0; i < bones.Count; i++)
        {
            _bones.Add(bones[i]);
        }
    }

    /// <summary>The colour sub-meshes without a material are lit in.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>One material per sub-mesh.</summary>
    public IReadOnlyList<Material?> SharedMaterials => _sharedMaterials;

    /// <summary>The first material, or none.</summary>
    public Material? Material => _sharedMaterials.Count > 0 ? _sharedMaterials[0] : null;

    public void SetSharedMaterials(IReadOnlyList<Material?> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        _sharedMaterials.Clear();
        for (int i = 0; i < materials.Count; i++)
        {
            _sharedMaterials.Add(materials[i]);
        }
    }

    /// <summary>The material sub-mesh <paramref name="subMesh"/> draws with: its own, else the first one.</summary>
    public Material? MaterialFor(int subMesh) =>
        subMesh < _sharedMaterials.Count ? _sharedMaterials[subMesh] : Material;

    /// <summary>The queue it draws in: its first material's, else the opaque one.</summary>
    public int RenderQueue => Material?.RenderQueue ?? Shader.OpaqueQueue;

    /// <summary>The box around the skinned vertices, in the renderer's local space, as of the last <see cref="Skin"/>.</summary>
    public (Vector3 Min, Vector3 Max) LocalBounds { get; private set; }

    /// <summary>The vertices as the last <see cref="Skin"/> left them, in the renderer's local space, in mesh order.</summary>
    public ReadOnlySpan<Vector3> SkinnedVertices => _skinned.AsSpan(0, _skinnedCount);

    /// <summary>Bumped by every <see cref="Skin"/>, so a back end knows its copy of the vertices is old.</summary>
    public int SkinVersion { get; private set; }

    /// <summary>
    /// Poses the mesh by the bones as they stand now. The buffers grow with the mesh and are kept, so a steady
    /// frame allocates nothing.
    /// </summary>
    public void Skin()
    {
        SkinVersion++;
        var mesh = SharedMesh;
        if (mesh is null || mesh.VertexCount == 0)
        {
            _skinnedCount = 0;
            LocalBounds = default;
            return;
        }

        int count = mesh.VertexCount;
        if (_skinned.Length < count)
        {
            _skinned = new Vector3[count];
        }

        var bindPoses = mesh.BindPoses;
        if (_palette.Length < bindPoses.Count)
        {
            _palette = new Matrix4x4[bindPoses.Count];
        }

        var toLocal = Transform.WorldToLocal;
        for (int b = 0; b < bindPoses.Count; b++)
        {
            var bone = b < _bones.Count ? _bones[b] : null;
            _palette[b] = bone is null || bone.SceneObject.IsDestroyed
                ? Matrix4x4.Identity
                : bindPoses[b] * bone.LocalToWorld * toLocal;
        }

        var vertices = mesh.Vertices;
        var weights = mesh.BoneWeights;
        bool weighted = weights.Count == count;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < count; v++)
        {
            var rest = vertices[v];
            var posed = weighted ? Pose(rest, weights[v], bindPoses.Count) : rest;
            _skinned[v] = posed;
            min = Vector3.Min(min, posed);
            max = Vector3.Max(max, posed);
        }

        _skinnedCount = count;
        LocalBounds = (min, max);
    }

    private Vector3 Pose(Vector3 rest, BoneWeight weight, int bones)
    {
        var sum = Vector3.Zero;
        float total = 0f;
        Add(ref sum, ref total, rest, weight.boneIndex0, weight.weight0, bones);
        Add(ref sum, ref total, rest, weight.boneIndex1, weight.weight1, bones);
        Add(ref sum, ref total, rest, weight.boneIndex2, weight.weight2, bones);
        Add(ref sum, ref total, rest, weight.boneIndex3, weight.weight3, bones);
        return total < 1f ? sum + (rest * (1f - total)) : sum / total;
    }

    private void Add(ref Vector3 sum, ref float total, Vector3 rest, int bone, float weight, int bones)
    {
        if (weight <= 0f)
        {
            return;
        }

        sum += weight * ((uint)bone < (uint)bones ? Vector3.Transform(rest, _palette[bone]) : rest);
        total += weight;
    }
}
