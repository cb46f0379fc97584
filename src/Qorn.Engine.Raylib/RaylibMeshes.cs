/*
 * Keeps the GPU copies of meshes in four caches, keyed by primitive kind, triangle mesh, skinned
 * renderer and code-built mesh, each reached through its own Get overload. Source data is expanded
 * to unindexed triangles, mirrored into GL space with the corners reversed, and uploaded. Version
 * numbers decide whether a cached copy still serves; skinned copies also track the pose and are
 * rewritten in place. Get marks triangle meshes and skinned renderers as drawn, and EndFrame,
 * called after the frame's drawing, releases those left unmarked. The returned meshes still belong
 * to this class, so callers fetch them again each frame instead of keeping or unloading them.
 */
using Qorn.Engine.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// The primitives uploaded to the GPU, once each, on first use; and the game's own meshes, uploaded again when
/// they change and given back once a frame has passed without drawing them. Skinned meshes keep GPU buffers of
/// their own that each frame's pose is written into, so a steady frame allocates nothing.
/// </summary>
internal sealed class RaylibMeshes : IDisposable
{
    private readonly Dictionary<PrimitiveKind, Mesh> _uploaded = new();
    /// <summary>
    /// Keyed by identity, so two meshes with equal contents still get separate buffers. Drawn means
    /// fetched since the last EndFrame.
    /// </summary>
    private readonly Dictionary<TriangleMesh, (int Version, Mesh Gpu, bool Drawn)> _own = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for EndFrame, which uses it twice: for the meshes to release, then for the keys
    /// whose flag is reset.
    /// </summary>
    private readonly List<TriangleMesh> _stale = new();

    /// <summary>The game's mesh on the GPU; none for a mesh without triangles.</summary>
    public Mesh? Get(TriangleMesh mesh)
    {
        // The entry is not marked as drawn here, so a mesh that has lost its triangles has its old
        // buffers released by EndFrame, unless it was fetched earlier in the same frame.
        if (mesh.TriangleCount == 0)
        {
            return null;
        }

        if (_own.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            _own[mesh] = entry with { Drawn = true };
            return entry.Gpu;
        }

        // Reaching this point means the mesh is either new or out of date. Only the second case
        // has buffers to free, and they must go before the entry is overwritten, or their handles
        // are lost.
        if (_own.ContainsKey(mesh))
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }

        var gpu = Upload(mesh);
        _own[mesh] = (mesh.Version, gpu, true);
        return gpu;
    }

    private readonly Dictionary<SkinnedMeshRenderer, Posed> _posed = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> _stalePosed = new();

    /// <summary>
    /// A skinned renderer's sub-meshes on the GPU in its latest pose: built again when its mesh changed, written
    /// in place when it was posed again since the last call.
    /// </summary>
    public Mesh[] Get(SkinnedMeshRenderer renderer)
    {
        var source = renderer.SharedMesh;
        // Write looks up posed vertices with the source's indices, so a pose of another length
        // cannot be used. The empty result leaves the entry unmarked.
        if (source is null || renderer.SkinnedVertices.Length != source.VertexCount)
        {
            return [];
        }

        // The source is compared as well as the version, because a renderer may be given another
        // mesh that happens to carry the same version number.
        if (!_posed.TryGetValue(renderer, out var posed) || !ReferenceEquals(posed.Source, source) || posed.Version != source.Version)
        {
            if (posed is not null)
            {
                Unload(posed.SubMeshes);
            }

            posed = Posed.Build(source);
            _posed[renderer] = posed;
        }

        posed.Drawn = true;
        // A fresh build holds no pose yet and gets its first one here, before it is returned.
        // Several cameras drawing the same pose cost one write.
        if (posed.SkinVersion != renderer.SkinVersion)
        {
            posed.Write(source, renderer.SkinnedVertices);
            posed.SkinVersion = renderer.SkinVersion;
        }

        return posed.SubMeshes;
    }

    /// <summary>The GPU copies of one skinned renderer's mesh, one per sub-mesh, expanded to flat triangles.</summary>
    private sealed class Posed
    {
        /// <summary>
        /// Held to notice when the renderer switches to another mesh.
        /// </summary>
        public Rendering.Mesh Source { get; private init; } = null!;

        public int Version { get; private init; }

        public Mesh[] SubMeshes { get; private init; } = [];

        /// <summary>
        /// The pose last written to the buffers. It starts at -1 so that a renderer counting from
        /// zero or above is written on first use.
        /// </summary>
        public int SkinVersion { get; set; } = -1;

        public bool Drawn { get; set; }

        /// <summary>
        /// Allocates the buffers and fills in what a pose does not change, the texture coordinates.
        /// Positions and normals are placeholders until Write runs.
        /// </summary>
        public static unsafe Posed Build(Rendering.Mesh source)
        {
            var subMeshes = new Mesh[source.SubMeshCount];
            for (int s = 0; s < subMeshes.Length; s++)
            {
                var indices = source.GetTriangles(s);
                if (indices.Count == 0)
                {
                    // The slot keeps a default Mesh with no vertices, so array positions still
                    // match sub-mesh numbers. Write and Unload skip such slots.
                    continue;
                }

                // One vertex per index and no index buffer: 36 indices give 36 vertices and 12
                // triangles. Corners are not shared, which lets each triangle carry its own flat
                // normal.
                var mesh = new Mesh(indices.Count, indices.Count / 3);
                mesh.AllocVertices();
                mesh.AllocNormals();
                mesh.AllocTexCoords();
                var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
                uvs.Clear();
                // Without exactly one coordinate per vertex, the coordinates all stay zero.
                if (source.UVs.Count == source.VertexCount)
                {
                    // Corners reversed as the mirror into GL space reverses them.
                    for (int t = 0; t + 2 < indices.Count; t += 3)
                    {
                        for (int k = 0; k < 3; k++)
                        {
                            // For the triangle at t = 0, slots 0, 1 and 2 take corners 2, 1 and 0,
                            // the same order in which Write stores the positions.
                            uvs[t + k] = source.UVs[indices[t + 2 - k]];
                        }
                    }
                }

                mesh.VerticesAs<System.Numerics.Vector3>().Clear();
                mesh.NormalsAs<System.Numerics.Vector3>().Fill(System.Numerics.Vector3.UnitY);
                // True asks for dynamic buffers, since Write updates them whenever the pose
                // changes.
                Raylib_cs.Raylib.UploadMesh(ref mesh, true);
                subMeshes[s] = mesh;
            }

            return new Posed { Source = source, Version = source.Version, SubMeshes = subMeshes };
        }

        /// <summary>Writes the posed corners and their face normals into the kept buffers and sends them.</summary>
        public unsafe void Write(Rendering.Mesh source, ReadOnlySpan<System.Numerics.Vector3> posed)
        {
            for (int s = 0; s < SubMeshes.Length; s++)
            {
                // This copies the struct, but its pointers still lead to the kept arrays, so
                // writes through the spans below reach the memory that is sent.
                var mesh = SubMeshes[s];
                if (mesh.VertexCount == 0)
                {
                    continue;
                }

                var indices = source.GetTriangles(s);
                var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
                var normals = mesh.NormalsAs<System.Numerics.Vector3>();
                for (int t = 0; t + 2 < indices.Count; t += 3)
                {
                    var a = posed[indices[t]];
                    var b = posed[indices[t + 1]];
                    var c = posed[indices[t + 2]];
                    // The normal comes from the corners in engine order and is mirrored
                    // afterwards. A cross product shorter than about 1e-6 marks a degenerate
                    // triangle, which gets the up vector because normalising it would be unstable.
                    var cross = System.Numerics.Vector3.Cross(b - a, c - a);
                    var normal = GlSpace.ToGl(cross.LengthSquared() > 1e-12f ? System.Numerics.Vector3.Normalize(cross) : System.Numerics.Vector3.UnitY);

                    // Mirrored into GL space with the corners reversed, as every other mesh is.
                    vertices[t] = GlSpace.ToGl(c);
                    vertices[t + 1] = GlSpace.ToGl(b);
                    vertices[t + 2] = GlSpace.ToGl(a);
                    normals[t] = normal;
                    normals[t + 1] = normal;
                    normals[t + 2] = normal;
                }

                // Three floats per vertex, so 36 vertices make 432 bytes for each of the two
                // buffers.
                int bytes = mesh.VertexCount * sizeof(System.Numerics.Vector3);
                // Buffer 0 holds positions and buffer 2 normals in raylib's mesh layout. Buffer 1,
                // the texture coordinates, keeps what Build uploaded.
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, bytes, 0);
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, bytes, 0);
            }
        }
    }

    /// <summary>Gives back the game's meshes no camera drew since the last call.</summary>
    public void EndFrame()
    {
        _stalePosed.Clear();
        foreach (var (renderer, posed) in _posed)
        {
            // A renderer fetched in one frame and not in the next survives the first call, which
            // clears its flag, and is released by the second.
            if (!posed.Drawn)
            {
                _stalePosed.Add(renderer);
            }

            // Posed is a class, so the flag changes in place. The entries of _own are value tuples
            // and have to be stored back, hence the extra pass below.
            posed.Drawn = false;
        }

        foreach (var renderer in _stalePosed)
        {
            Unload(_posed[renderer].SubMeshes);
            _posed.Remove(renderer);
        }

        _stalePosed.Clear();

        _stale.Clear();
        foreach (var (mesh, entry) in _own)
        {
            if (!entry.Drawn)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            Raylib_cs.Raylib.UnloadMesh(_own[mesh].Gpu);
            _own.Remove(mesh);
        }

        // The kept list again, so a steady frame makes no garbage here.
        _stale.Clear();
        // The surviving keys are copied out so that the entries are not written while the
        // dictionary is being enumerated.
        foreach (var mesh in _own.Keys)
        {
            _stale.Add(mesh);
        }

        foreach (var mesh in _stale)
        {
            _own[mesh] = _own[mesh] with { Drawn = false };
        }
    }

    private readonly Dictionary<Rendering.Mesh, Built> _built = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU meshes of a mesh built in code, one per sub-mesh; uploaded again when the mesh changed.</summary>
    public Mesh[] Get(Rendering.Mesh source)
    {
        if (_built.TryGetValue(source, out var built) && built.Version == source.Version)
        {
            return built.SubMeshes;
        }

        // A non-null entry here is an outdated one, whose buffers are freed before its replacement
        // is stored.
        if (built is not null)
        {
            Unload(built.SubMeshes);
        }

        var subMeshes = new Mesh[source.SubMeshCount];
        for (int s = 0; s < subMeshes.Length; s++)
        {
            subMeshes[s] = Upload(source, s);
        }

        _built[source] = new Built { Version = source.Version, SubMeshes = subMeshes };
        return subMeshes;
    }

    private static void Unload(Mesh[] meshes)
    {
        foreach (var mesh in meshes)
        {
            // Empty sub-meshes were never uploaded and have nothing to free.
            if (mesh.VertexCount > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(mesh);
            }
        }
    }

    private static unsafe Mesh Upload(Rendering.Mesh source, int subMesh)
    {
        var indices = source.GetTriangles(subMesh);
        if (indices.Count == 0)
        {
            return default;
        }

        // Filled in engine order with one face normal per triangle; ToGlTriangles then does the
        // mirroring for positions and normals together.
        var corners = new System.Numerics.Vector3[indices.Count];
        var normals = new System.Numerics.Vector3[indices.Count];
        var uvs = new System.Numerics.Vector2[indices.Count];
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = source.Vertices[indices[t]];
            var b = source.Vertices[indices[t + 1]];
            var c = source.Vertices[indices[t + 2]];
            var cross = System.Numerics.Vector3.Cross(b - a, c - a);
            var normal = cross.LengthSquared() > 1e-12f ? System.Numerics.Vector3.Normalize(cross) : System.Numerics.Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                corners[t + k] = source.Vertices[indices[t + k]];
                normals[t + k] = normal;
            }
        }

        var (glVertices, glNormals) = GlSpace.ToGlTriangles(corners, normals);
        // ToGlTriangles does not handle texture coordinates, so they are reordered by hand; when
        // their count does not match the vertices they stay zero.
        if (source.UVs.Count == source.VertexCount)
        {
            // The mirror reverses each triangle's corners, so the coordinates follow them.
            for (int t = 0; t + 2 < indices.Count; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    uvs[t + k] = source.UVs[indices[t + 2 - k]];
                }
            }
        }

        var mesh = new Mesh(glVertices.Length, glVertices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        glVertices.CopyTo(mesh.VerticesAs<System.Numerics.Vector3>());
        glNormals.CopyTo(mesh.NormalsAs<System.Numerics.Vector3>());
        uvs.CopyTo(mesh.TexCoordsAs<System.Numerics.Vector2>());
        // False asks for static buffers: a changed mesh is uploaded afresh instead of being
        // written in place.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed class Built
    {
        public int Version { get; init; }

        public Mesh[] SubMeshes { get; init; } = [];
    }

    public Mesh Get(PrimitiveKind kind)
    {
        // Primitives carry no version check, so the first upload of each kind serves until
        // Dispose.
        if (!_uploaded.TryGetValue(kind, out var mesh))
        {
            mesh = Upload(PrimitiveMesh.Get(kind));
            _uploaded[kind] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// Unloading needs the window's GL context, so this has to run before the window closes. Each
    /// cache is emptied after its meshes are freed, so a second call finds nothing to free twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in _uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        _uploaded.Clear();
        foreach (var entry in _own.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }

        _own.Clear();
        foreach (var built in _built.Values)
        {
            Unload(built.SubMeshes);
        }

        _built.Clear();
        foreach (var posed in _posed.Values)
        {
            Unload(posed.SubMeshes);
        }

        _posed.Clear();
    }

    // Expanded to a flat triangle list, as the primitives are, so one upload path serves both.
    private static Mesh Upload(TriangleMesh source)
    {
        var indices = source.Triangles;
        var vertices = new System.Numerics.Vector3[indices.Count];
        var normals = new System.Numerics.Vector3[indices.Count];
        // The mesh's own normals are used only when there is one per vertex; otherwise each corner
        // takes its triangle's face normal, which gives flat shading.
        var hasNormals = source.Normals.Count == source.Vertices.Count;
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = source.Vertices[indices[t]];
            var face = System.Numerics.Vector3.Cross(source.Vertices[indices[t + 1]] - a, source.Vertices[indices[t + 2]] - a);
            face = face.LengthSquared() > 0f ? System.Numerics.Vector3.Normalize(face) : System.Numerics.Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                vertices[t + k] = source.Vertices[indices[t + k]];
                normals[t + k] = hasNormals ? source.Normals[indices[t + k]] : face;
            }
        }

        return Upload(vertices, normals);
    }

    private static Mesh Upload(PrimitiveMesh source) => Upload(source.Vertices, source.Normals);

    /// <summary>
    /// Expects a flat list, three vertices per triangle with a normal for each. Texture coordinates
    /// are allocated but left at zero, since neither kind of source passes any here.
    /// </summary>
    private static unsafe Mesh Upload(IReadOnlyList<System.Numerics.Vector3> sourceVertices, IReadOnlyList<System.Numerics.Vector3> sourceNormals)
    {
        var mesh = new Mesh(sourceVertices.Count, sourceVertices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var texCoords = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var (glVertices, glNormals) = GlSpace.ToGlTriangles(sourceVertices, sourceNormals);
        glVertices.CopyTo(vertices);
        glNormals.CopyTo(normals);
        texCoords.Clear();

        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
