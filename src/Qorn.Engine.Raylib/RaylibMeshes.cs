using Qorn.Engine.Rendering;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>The primitives uploaded to the GPU, once each, on first use.</summary>
internal sealed class RaylibMeshes : IDisposable
{
    private readonly Dictionary<PrimitiveKind, Mesh> _uploaded = new();

    public Mesh Get(PrimitiveKind kind)
    {
        if (!_uploaded.TryGetValue(kind, out var mesh))
        {
            mesh = Upload(PrimitiveMesh.Get(kind));
            _uploaded[kind] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        _uploaded.Clear();
    }

    private static unsafe Mesh Upload(PrimitiveMesh source)
    {
        var mesh = new Mesh(source.Vertices.Count, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var texCoords = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var (glVertices, glNormals) = GlSpace.ToGlTriangles(source.Vertices, source.Normals);
        glVertices.CopyTo(vertices);
        glNormals.CopyTo(normals);
        texCoords.Clear();

        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
