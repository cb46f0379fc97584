using System.Numerics;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// The world is left-handed (X right, Y up, Z forward); OpenGL is right-handed with the camera looking
/// down −Z. Mirroring Z maps one onto the other, and it stays inside the window back end.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world transform (row vectors, as System.Numerics composes) expressed in OpenGL space.</summary>
    public static Matrix4x4 ToGl(Matrix4x4 world) => MirrorZ * world * MirrorZ;

    /// <summary>
    /// The same transform laid out as raylib expects: raylib multiplies column vectors, so its memory
    /// order is the transpose of System.Numerics'.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(ToGl(world));

    /// <summary>
    /// A mesh's triangles in OpenGL space. Mirroring Z turns each triangle's winding around, so the vertex
    /// order is reversed too: front faces stay counter-clockwise, the way OpenGL culls.
    /// </summary>
    public static (Vector3[] Vertices, Vector3[] Normals) ToGlTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals)
    {
        var glVertices = new Vector3[vertices.Count];
        var glNormals = new Vector3[normals.Count];
        for (var t = 0; t + 2 < vertices.Count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                glVertices[t + k] = ToGl(vertices[t + 2 - k]);
                glNormals[t + k] = ToGl(normals[t + 2 - k]);
            }
        }

        return (glVertices, glNormals);
    }
}
