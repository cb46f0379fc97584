/*
 * Drives GhostObject on a two-part model and follows its parallel caches, in which one index
 * stands for the same pose in the mesh, position, renderer and object lists. Index 0 is the oldest
 * pose. Once five are held, a new pose takes over the oldest mesh and moves it to the end.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The directly started afterimages of one model.</summary>
public sealed class GhostObjectTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Five_poses_fade_from_oldest_to_newest_and_a_sixth_reuses_the_oldest_mesh()
    {
        var hero = new SceneObject("Hero");
        hero.AddComponent<MeshRenderer>().Primitive = PrimitiveKind.Capsule;
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(hero.Transform, false);
        arm.AddComponent<MeshRenderer>();
        var ghost = hero.AddComponent<GhostObject>();
        host.RunFrame();
        ghost.Play();
        while (ghost.meshCache.Count < 5)
        {
            // Moving one unit before each frame gives the poses different positions, so their
            // order can be checked by X.
            hero.Transform.Position += System.Numerics.Vector3.UnitX;
            host.RunFrame();
        }

        host.RunFrame();
        var first = ghost.meshCache[0];
        var second = ghost.meshCache[1];

        // Alpha rises by 0.02 per slot and the render queue by one, so newer poses are stronger
        // and draw later.
        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f, 0.1f], ghost.rendererCache.Select(r => MathF.Round(r.Material!.Color.A, 4)));
        Assert.Equal([3000, 3001, 3002, 3003, 3004], ghost.rendererCache.Select(r => r.Material!.RenderQueue));
        Assert.Equal(["_ghost0", "_ghost1", "_ghost2", "_ghost3", "_ghost4"], ghost.objCache.Select(f => f.SceneObject.Name));
        int parts = PrimitiveMesh.Get(PrimitiveKind.Capsule).Vertices.Count + PrimitiveMesh.Get(PrimitiveKind.Cube).Vertices.Count;
        Assert.Equal(parts, first.VertexCount);
        Assert.Equal(ghost.positionCache[0], ghost.objCache[0].Transform.Position);
        Assert.True(ghost.positionCache[4].X > ghost.positionCache[0].X);

        // Waits for the next pose without assuming its frame; the limit of ten ends the loop if
        // none comes.
        for (int i = 0; i < 10 && ghost.meshCache[0] == first; i++)
        {
            host.RunFrame();
        }

        Assert.Equal(5, ghost.meshCache.Count);
        Assert.Same(first, ghost.meshCache[^1]);
        Assert.Same(second, ghost.meshCache[0]);

        ghost.Stop();
        host.RunFrame();
        Assert.All(ghost.objCache, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.Equal(5, ghost.meshCache.Count);
    }
}
