/*
 * Exercises a pool that clones a particle template, and the two managers that hand out hit
 * particles by kind. Init makes the copies, CreateHitParticle places and activates a free one or
 * returns null within the interval, and running frames lets particles play out and become free.
 * The host's quarter-second step therefore drives both the interval and the particles' life.
 */
using System.Numerics;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>Hit particle pools on the manual clock: made ahead, handed out at most once per interval, grown when all are busy, freed when played out.</summary>
public sealed class HitParticlePoolTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.25f);
    private readonly Template m_template;

    public HitParticlePoolTests()
    {
        // Registration comes before Parse, since the template names its component type by string.
        EffectTemplateTypes.Register();
        m_template = Template.Parse("""
            { "name": "Sparks", "components": [ { "type": "ParticleSystem", "fields": {
              "emissionRate": 0, "bursts": [[0, 5]], "startLifetime": 0.5, "duration": 0.2, "loop": true } } ] }
            """, "test/Sparks");
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Two_requests_within_the_interval_give_one_particle_even_with_free_ones()
    {
        var pool = new HitParticlePool();
        // Three copies and an interval of one second, so a refused request cannot be blamed on a
        // lack of free copies.
        pool.Init("Hits", m_template, 3, 1f);
        m_host.RunFrames(1);

        var first = pool.CreateHitParticle(new Vector3(1f, 2f, 3f));
        // The position is copied now, because the third request may hand out the same object again
        // and move it.
        var placed = first?.Transform.Position;
        var second = pool.CreateHitParticle(Vector3.Zero);
        // Four frames of 0.25 s make exactly 1 s, which is enough for the next request to be
        // granted.
        m_host.RunFrames(4);
        var third = pool.CreateHitParticle(Vector3.Zero);

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.NotNull(third);
        Assert.Equal(new Vector3(1f, 2f, 3f), placed);
        Assert.Equal(3, pool.m_HitParticles.Count);
    }

    [Fact]
    public void Made_ahead_particles_wait_inactive_and_a_busy_pool_grows_by_one_copy_per_request()
    {
        var pool = new HitParticlePool();
        // An interval of 0 turns the time limit off, leaving the single copy as the only
        // constraint.
        pool.Init("Hits", m_template, 1, 0f);
        Assert.False(pool.m_HitParticles[0].ActiveSelf);

        var a = pool.CreateHitParticle(Vector3.Zero);
        m_host.RunFrames(1);
        // Only 0.25 s have passed and the particles live 0.5 s, so the first copy is still busy
        // and the pool must make a second under its folder.
        var b = pool.CreateHitParticle(Vector3.Zero);

        Assert.NotSame(a, b);
        Assert.Equal(2, pool.m_HitParticles.Count);
        Assert.Same(pool.m_FolderObject!.Transform, b!.Transform.Parent);
    }

    [Fact]
    public void A_particle_that_has_played_out_is_free_again_and_is_handed_out_next()
    {
        var pool = new HitParticlePool();
        pool.Init("Hits", m_template, 1, 0f);
        var first = pool.CreateHitParticle(Vector3.Zero)!;
        m_host.RunFrames(1);
        Assert.True(first.ActiveSelf);

        // Seven frames in total make 1.75 s, well past the 0.5 s lifetime. The copy switches
        // itself off although the template asks for looping.
        m_host.RunFrames(6);

        Assert.False(first.ActiveSelf);
        // Getting the same object back, with the count still at one, shows that the pool prefers a
        // free copy to growing.
        Assert.Same(first, pool.CreateHitParticle(Vector3.One));
        Assert.Single(pool.m_HitParticles);
    }

    [Fact]
    public void The_managers_give_none_without_a_pool_and_are_made_again_once_destroyed()
    {
        var manager = SceneHitParticleManager.Instance();
        Assert.Same(manager, SceneHitParticleManager.Instance());
        // No pool was set up for this kind, so the answer is null rather than an exception, and
        // callers must expect that.
        Assert.Null(manager.CreateHitParticle(enSceneHitParticleType.WallHit, Vector3.Zero));
        Assert.Null(BulletHitParticleManager.Instance().CreateHitParticle(QORN.WeaponCategory.ShotgunGun, Vector3.Zero));

        SceneObject.Destroy(manager.SceneObject);
        m_host.RunFrames(1);

        // The manager does not hold on to a destroyed object: the next call to Instance builds a
        // new one on a scene object of the same name.
        Assert.NotSame(manager, SceneHitParticleManager.Instance());
        Assert.Equal("SceneHitParticleManager", SceneHitParticleManager.Instance().SceneObject.Name);
    }
}
