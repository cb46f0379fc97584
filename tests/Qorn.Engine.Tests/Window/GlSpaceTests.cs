using System.Numerics;
using Qorn.Engine.Backends.Raylib;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Window;

public class GlSpaceTests
{
    [Fact]
    public void WorldTransformsCarryOverToOpenGlByMirroringZ()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f)
            * Matrix4x4.CreateTranslation(3f, 1f, 8f);
        var point = new Vector3(0.4f, -1.2f, 2.5f);

        var viaWorld = GlSpace.ToGl(Vector3.Transform(point, world));
        var viaGl = Vector3.Transform(GlSpace.ToGl(point), GlSpace.ToGl(world));
        Assert.True(Vector3.Distance(viaWorld, viaGl) < 1e-4f);

        // Forward in the world is into the screen, which is −Z for OpenGL.
        Assert.Equal(new Vector3(0f, 0f, -1f), GlSpace.ToGl(Vector3.UnitZ));

        // raylib reads its matrices transposed: translation in the last column.
        var raylib = GlSpace.ToRaylib(world);
        Assert.Equal(new Vector3(3f, 1f, -8f), new Vector3(raylib.M14, raylib.M24, raylib.M34));
    }

    [Fact]
    public void ConvertedTrianglesAreCounterClockwiseSeenFromOutside()
    {
        var mesh = PrimitiveMesh.Get(PrimitiveKind.Cube);
        var (vertices, normals) = GlSpace.ToGlTriangles(mesh.Vertices, mesh.Normals);
        for (var t = 0; t < vertices.Length; t += 3)
        {
            var face = Vector3.Cross(vertices[t + 1] - vertices[t], vertices[t + 2] - vertices[t]);

            // In right-handed OpenGL space a counter-clockwise front face has its cross product along the normal.
            Assert.True(Vector3.Dot(face, normals[t]) > 0f, $"triangle {t / 3} would be culled");
            Assert.True(Vector3.Dot(normals[t], vertices[t]) > 0f, $"triangle {t / 3} normal points inward");
        }
    }
}
