/*
 * Feeds 3000 random meshes, many of them malformed, to a single MeshCollider and then queries the
 * world after each one it accepts. Each round either ends in an ArgumentException or goes on to a
 * ray and an overlap; anything else thrown fails the test.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

/// <summary>Meshes come from content: whatever arrives is taken or refused with an argument error, never a crash.</summary>
public sealed class MeshColliderInputTests : EngineFixture
{
    [Fact]
    public void Mutated_meshes_are_refused_with_an_argument_error_or_built_and_queried()
    {
        // The fixed seed repeats the same meshes on a given runtime, so a failing round can be
        // replayed.
        var random = new System.Random(1148);
        var collider = new SceneObject("mesh").AddComponent<MeshCollider>();
        float[] specials = [0f, -0f, 1e-30f, 1e30f, float.NaN, float.PositiveInfinity, float.Epsilon];
        int taken = 0;
        for (int round = 0; round < 3000; round++)
        {
            var vertices = new Vector3[random.Next(0, 7)];
            for (int i = 0; i < vertices.Length; i++)
            {
                // Mostly sane points, some collapsed onto one another, now and then a hostile number.
                vertices[i] = random.Next(10) switch
                {
                    0 => new Vector3(specials[random.Next(specials.Length)], random.NextSingle(), random.NextSingle()),
                    1 => i > 0 ? vertices[i - 1] : Vector3.Zero,
                    _ => new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f),
                };
            }

            var indices = new int[random.Next(0, 10)];
            for (int i = 0; i < indices.Length; i++)
            {
                // About one index in eight is drawn from -2 to 11, which may lie outside the
                // array. With no vertices the other branch yields 0, itself out of range.
                indices[i] = random.Next(8) == 0 ? random.Next(-2, 12) : random.Next(0, Math.Max(1, vertices.Length));
            }

            try
            {
                collider.SetMesh(vertices, indices);
                taken++;
            }
            catch (ArgumentException)
            {
                continue;
            }

            // The answers are dropped because the mesh is random; what matters is that neither
            // query throws.
            Engine.Physics.RaycastAll(new Vector3(0.1f, 5f, 0.2f), -Vector3.UnitY);
            Engine.Physics.OverlapSphere(Vector3.Zero, 1f);
        }

        // Without this floor, a collider that refused everything would pass.
        Assert.True(taken > 300, $"only {taken} meshes were taken");
    }
}
