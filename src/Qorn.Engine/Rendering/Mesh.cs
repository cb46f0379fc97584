using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// A mesh built in code: vertices with texture coordinates, and triangles (three vertex indices each, wound like
/// the primitives: clockwise seen from outside) in one or more sub-meshes, each drawn with its own material.
/// Each change bumps <see cref="Version"/>, so back ends upload it again only when it changed. A mesh a
/// <see cref="SkinnedMeshRenderer"/> draws also carries bone weights (one per vertex, up to four bones each) and
/// bind poses (one per bone of the renderer: the mesh's space into that bone's space at rest).
/// </summary>
public sealed class Mesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<List<int>> _subMeshes = new();
    private readonly List<BoneWeight> _boneWeights = new();
    private readonly List<Matrix4x4> _bindPoses = new();

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A private copy of <paramref name="source"/>: vertices, coordinates, sub-meshes, weights and bind poses.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _vertices.AddRange(source._vertices);
        _uvs.AddRange(source._uvs);
        foreach (var triangles in source._subMeshes)
        {
            _subMeshes.Add(new List<int>(triangles));
        }

        _boneWeights.AddRange(source._boneWeights);
        _bindPoses.AddRange(source._bindPoses);
        Bounds = source.Bounds;
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public int VertexCount => _vertices.Count;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Texture coordinates of channel 0, one per vertex when set.</summary>
    public IReadOnlyList<Vector2> UVs => _uvs;

    public int SubMeshCount => _subMeshes.Count;

    /// <summary>One per vertex when set; a mesh without them is drawn as it stands by a skinned renderer.</summary>
    public IReadOnlyList<BoneWeight> BoneWeights => _boneWeights;

    /// <summary>
    /// Per bone of the skinned renderer, in bone order: the matrix that takes a point of this mesh into that
    /// bone's local space at rest (the renderer's local-to-world times the bone's world-to-local, row vectors).
    /// </summary>
    public IReadOnlyList<Matrix4x4> BindPoses => _bindPoses;

    /// <summary>The box around the vertices as of the last <see cref="RecalculateBounds"/>.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public void Clear()
    {
        _vertices.Clear();
        _uvs.Clear();
        _subMeshes.Clear();
        _boneWeights.Clear();
        _bindPoses.Clear();
        Bounds = default;
        Version++;
    }

    /// <summary>Sets the bone weights, one per vertex (or none).</summary>
    /// <exception cref="ArgumentException">Not one per vertex, a negative bone index, or a weight that is negative or not a number.</exception>
    public void SetBoneWeights(IReadOnlyList<BoneWeight> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Count != 0 && weights.Count != _vertices.Count)
        {
            throw new ArgumentException($"{weights.Count} bone weights for {_vertices.Count} vertices.", nameof(weights));
        }

        for (int i = 0; i < weights.Count; i++)
        {
            if (!weights[i].IsValid)
            {
                throw new ArgumentException($"The bone weight of vertex {i} has a negative bone index or weight.", nameof(weights));
            }
        }

        _boneWeights.Clear();
        for (int i = 0; i < weights.Count; i++)
        {
            _boneWeights.Add(weights[i]);
        }

        Version++;
    }

    public void SetBindPoses(IReadOnlyList<Matrix4x4> bindPoses)
    {
        ArgumentNullException.ThrowIfNull(bindPoses);
        _bindPoses.Clear();
        for (int i = 0; i < bindPoses.Count; i++)
        {
            _bindPoses.Add(bindPoses[i]);
        }

        Version++;
    }

    public void SetVertices(IReadOnlyList<Vector3> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        _vertices.Clear();
        for (int i = 0; i < vertices.Count; i++)
        {
            _vertices.Add(vertices[i]);
        }

        Version++;
    }

    /// <summary>Sets channel <paramref name="channel"/>'s coordinates; only channel 0 is drawn.</summary>
    public void SetUVs(int channel, IReadOnlyList<Vector2> uvs)
    {
        ArgumentNullException.ThrowIfNull(uvs);
        if (channel != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "Only texture channel 0 is kept.");
        }

        _uvs.Clear();
        for (int i = 0; i < uvs.Count; i++)
        {
            _uvs.Add(uvs[i]);
        }

        Version++;
    }

    /// <summary>Sets sub-mesh <paramref name="subMesh"/>'s triangles (making the sub-meshes before it empty when missing).</summary>
    /// <exception cref="ArgumentException">A count that is no multiple of three or an index outside the vertices.</exception>
    public void SetTriangles(IReadOnlyList<int> triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Count} indices do not make whole triangles.", nameof(triangles));
        }

        for (int i = 0; i < triangles.Count; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Count)
            {
                throw new ArgumentException($"Index {triangles[i]} is outside the mesh's {_vertices.Count} vertices.", nameof(triangles));
            }
        }

        while (_subMeshes.Count <= subMesh)
        {
            _subMeshes.Add(new List<int>());
        }

        _subMeshes[subMesh].Clear();
        _subMeshes[subMesh].AddRange(triangles);
        Version++;
    }

    public IReadOnlyList<int> GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void RecalculateBounds()
    {
        if (_vertices.Count == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        for (int i = 1; i < _vertices.Count; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        Bounds = (min, max);
    }

    /// <summary>A mesh of a primitive's triangles (one vertex per corner, one sub-mesh).</summary>
    public static Mesh FromPrimitive(PrimitiveKind kind)
    {
        var primitive = PrimitiveMesh.Get(kind);
        var mesh = new Mesh(kind.ToString());
        mesh.SetVertices(primitive.Vertices);
        var triangles = new int[primitive.Vertices.Count];
        for (int i = 0; i < triangles.Length; i++)
        {
            triangles[i] = i;
        }

        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>
    /// Replaces this mesh with the entries, each entry's sub-mesh becoming a sub-mesh of its own in entry order
    /// (<paramref name="mergeSubMeshes"/> puts them all in one), moved by the entry's transform when
    /// <paramref name="useMatrices"/>. Entries come in blocks: a block starts at an entry unless it names the same
    /// mesh as the entry before it, a later sub-mesh of it and the same transform (the several sub-meshes of one
    /// renderer, listed in order). A block brings its mesh's vertices, with their bone weights, and its bind poses
    /// once, shared by the block's entries. Each block's bone indices are offset by the bind poses of the blocks
    /// before it, so the combined bones are every source renderer's bones one after the other.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> entries, bool mergeSubMeshes = false, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var subMeshes = new List<List<int>>();
        var weights = new List<BoneWeight>();
        var bindPoses = new List<Matrix4x4>();
        bool anyUvs = false;
        bool anyWeights = false;
        Mesh? blockMesh = null;
        var blockTransform = Matrix4x4.Identity;
        int lastSubMesh = -1;
        int boneOffset = 0;
        int offset = 0;
        for (int e = 0; e < entries.Count; e++)
        {
            var entry = entries[e];
            if (entry.mesh is null || (uint)entry.subMeshIndex >= (uint)entry.mesh.SubMeshCount)
            {
                throw new ArgumentException($"Entry {e} names no sub-mesh of a mesh.", nameof(entries));
            }

            var source = entry.mesh;
            bool sameBlock = ReferenceEquals(source, blockMesh) && entry.subMeshIndex > lastSubMesh
                && (!useMatrices || entry.transform == blockTransform);
            lastSubMesh = entry.subMeshIndex;
            if (!sameBlock)
            {
                blockMesh = source;
                blockTransform = entry.transform;
                boneOffset = bindPoses.Count;
                offset = vertices.Count;

                // Moved vertices keep their rest pose: the bind pose undoes the move first.
                var undo = useMatrices && Matrix4x4.Invert(entry.transform, out var inverse) ? inverse : Matrix4x4.Identity;
                foreach (var bindPose in source._bindPoses)
                {
                    bindPoses.Add(undo * bindPose);
                }

                bool weighted = source._boneWeights.Count == source._vertices.Count && source._boneWeights.Count > 0;
                anyWeights |= weighted;
                for (int v = 0; v < source.VertexCount; v++)
                {
                    vertices.Add(useMatrices ? Vector3.Transform(source._vertices[v], entry.transform) : source._vertices[v]);
                    uvs.Add(v < source._uvs.Count ? source._uvs[v] : Vector2.Zero);
                    weights.Add(weighted ? source._boneWeights[v].Offset(boneOffset) : default);
                }

                anyUvs |= source._uvs.Count > 0;
            }

            var triangles = mergeSubMeshes && subMeshes.Count > 0 ? subMeshes[0] : new List<int>();
            if (!(mergeSubMeshes && subMeshes.Count > 0))
            {
                subMeshes.Add(triangles);
            }

            foreach (int index in source._subMeshes[entry.subMeshIndex])
            {
                triangles.Add(index + offset);
            }
        }

        _vertices.Clear();
        _vertices.AddRange(vertices);
        _uvs.Clear();
        if (anyUvs)
        {
            _uvs.AddRange(uvs);
        }

        _subMeshes.Clear();
        _subMeshes.AddRange(subMeshes);
        _boneWeights.Clear();
        if (anyWeights)
        {
            _boneWeights.AddRange(weights);
        }

        _bindPoses.Clear();
        _bindPoses.AddRange(bindPoses);
        Version++;
    }
}

/// <summary>One piece of a combined mesh: a sub-mesh of a mesh and where it lands.</summary>
public struct CombineInstance
{
    public Mesh? mesh;
    public int subMeshIndex;
    public Matrix4x4 transform;
}
