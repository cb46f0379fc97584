/*
 * Steps particle systems through frames of fixed length and compares counts, ages, colours and
 * positions with values worked out by hand. Tests build a system with Emitter, adjust it before
 * the first frame and then advance the fixture's host, which drives emission, movement and death.
 * A particle is born with age zero and does not move or age in its birth frame, so many expected
 * values count one frame fewer than were run. Later tests cover the Finished event, reuse through
 * ParticleSystemPool, the render registry and allocation.
 */
using Qorn.Peers;
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Effects;

public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// A frame lasts a quarter of a second, which a float holds exactly, so sums such as an age of
    /// 0.75 can be compared without tolerance.
    /// </summary>
    public ParticleSystemTests()
        : base(0.25f)
    {
    }

    /// <summary>
    /// Fractions must carry over between frames: at 3 per second a frame earns 0.75 of a particle,
    /// yet four frames give 3. Seven frames at 6 per second earn 10.5, of which 10 are whole.
    /// </summary>
    [Theory]
    [InlineData(10f, 4, 10)]
    [InlineData(10f, 2, 5)]
    [InlineData(3f, 4, 3)]
    [InlineData(6f, 7, 10)]
    [InlineData(0f, 8, 0)]
    public void Rate_emits_rate_times_elapsed_time(float rate, int frames, int expected)
    {
        // The long lifetime keeps any particle from dying during the run, so the live count equals
        // the number emitted.
        var system = Emitter(rate, lifetime: 100f);
        Host.RunFrames(frames);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_at_their_times_and_again_each_loop()
    {
        var system = Emitter(0f, lifetime: 100f);
        system.Duration = 1f;
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.Bursts.Add(new ParticleBurst(0.6f, 3));
        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Host.RunFrame();
            counts.Add(system.ParticleCount);
        }

        // Frames cover [0,.25) [.25,.5) [.5,.75) [.75,1) then the second cycle.
        Assert.Equal(new[] { 5, 5, 8, 8, 13, 13 }, counts);
    }

    [Fact]
    public void A_frame_crossing_the_end_of_a_cycle_fires_both_cycles_bursts()
    {
        var system = Emitter(0f, lifetime: 100f);
        system.Duration = 0.4f;
        // The bursts are listed against their time order, so firing must not depend on a sorted
        // list. The total is 10 in the first frame, then 1 and another 10 in the second.
        system.Bursts.Add(new ParticleBurst(0.3f, 1));
        system.Bursts.Add(new ParticleBurst(0.05f, 10));
        Host.RunFrames(2);

        // [0,.25) fires the first, [.25,.4) and then [0,.1) of the next cycle fire both.
        Assert.Equal(21, system.ParticleCount);
        // Two frames make 0.5 s, and the 0.4 s cycle leaves 0.1 s in the new one.
        Assert.Equal(0.1f, system.Time, 4);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_ends()
    {
        var system = Emitter(0f, lifetime: 1f);
        system.Bursts.Add(new ParticleBurst(0f, 4));
        Host.RunFrames(4);
        Assert.Equal(4, system.ParticleCount);
        // Four frames age the particles only three times, to 0.75. The fifth brings them to
        // exactly 1, which already counts as dead.
        Assert.Equal(0.75f, system.GetParticleAge(0));
        Host.RunFrame();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Max_particles_set_on_a_playing_system_caps_the_live_count()
    {
        var system = Emitter(100f, lifetime: 100f);
        // At this rate the first frame alone would emit 25, so the cap is reached at once and has
        // to hold in the later frames.
        system.MaxParticles = 7;
        Host.RunFrames(3);
        Assert.Equal(7, system.ParticleCount);
    }

    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(0.5f, 1.5f, 0.75f)]
    [InlineData(0.25f, 1.75f, 0.875f)]
    [InlineData(0.875f, 1.125f, 0.5625f)]
    public void Size_colour_and_alpha_follow_the_normalised_age(float life, float size, float red)
    {
        var system = Emitter(0f, lifetime: 2f);
        system.StartSize = 2f;
        system.StartColor = new Color(1f, 1f, 1f, 0.8f);
        system.SizeOverLifetime = FloatCurve.Linear(1f, 0.5f);
        system.ColorOverLifetime = ColorGradient.Linear(new Color(1f, 0f, 0f), new Color(0.5f, 0f, 1f));
        system.AlphaOverLifetime = new FloatCurve((0f, 1f), (0.5f, 0.5f), (1f, 0f));
        system.Bursts.Add(new ParticleBurst(0f, 1));
        // This frame only gives birth to the particle. Each one after it adds 0.25 s of a 2 s
        // life, an eighth, so life * 8 frames reach the wanted age: 0.25 takes two.
        Host.RunFrame();
        for (int i = 0; i < (int)(life * 8); i++)
        {
            Host.RunFrame();
        }

        // Curves multiply the start values. At life 0.25 the size is 2 * 0.875 = 1.75, and alpha
        // is 0.8 * 0.75 = 0.6.
        Assert.Equal(size, system.GetParticleSize(0), 4);
        var color = system.GetParticleColor(0);
        Assert.Equal(red, color.R, 4);
        Assert.Equal(life, color.B, 4);
        Assert.Equal(0.8f * (1f - life), color.A, 4);
    }

    [Fact]
    public void Gravity_bends_the_path_as_in_free_fall()
    {
        var system = Emitter(0f, lifetime: 100f);
        // Without a spread angle the particle leaves straight along +Z, so Y shows gravity alone
        // and Z the start speed alone.
        system.ShapeAngle = 0f;
        system.StartSpeed = 4f;
        system.Gravity = new Vector3(0f, -8f, 0f);
        system.Bursts.Add(new ParticleBurst(0f, 1));
        Host.RunFrames(5);

        // Born at rest on the forward axis, then four semi-implicit steps of 0.25 s.
        var velocity = system.GetParticleVelocity(0);
        Assert.Equal(-8f, velocity.Y, 4);
        Assert.Equal(4f, velocity.Z, 4);
        var position = system.GetParticlePosition(0);
        Assert.Equal(4f, position.Z, 4);
        // Velocity is updated before position, so step n falls 0.5 * n and the sum is -5. Exact
        // free fall over one second would give -4, so changing the order of the two updates breaks
        // this value.
        Assert.Equal(-(0.25f * 0.25f * 8f * (1 + 2 + 3 + 4)), position.Y, 4);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_follow(ParticleSimulationSpace space, float expectedX)
    {
        var system = Emitter(0f, lifetime: 100f);
        system.StartSpeed = 0f;
        system.SimulationSpace = space;
        system.Bursts.Add(new ParticleBurst(0f, 1));
        Host.RunFrame();
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Host.RunFrame();
        // GetParticlePosition answers in world space, while ParticlePositions holds what is stored
        // in the simulation space. The stored X is 0 in both cases; only for local particles is
        // the emitter's move to 10 added on reading.
        Assert.Equal(expectedX, system.GetParticlePosition(0).X, 4);
        Assert.Equal(0f, system.ParticlePositions[0].X, 4);
    }

    [Fact]
    public void Local_emission_follows_the_emitters_rotation()
    {
        var system = Emitter(0f, lifetime: 100f);
        system.ShapeAngle = 0f;
        system.StartSpeed = 1f;
        // A quarter turn about +Y takes the forward axis +Z to +X, so the one moving frame of the
        // two carries the particle 0.25 along X.
        system.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        system.Bursts.Add(new ParticleBurst(0f, 1));
        Host.RunFrames(2);
        var moved = system.GetParticlePosition(0);
        Assert.Equal(0.25f, moved.X, 4);
        Assert.Equal(0f, moved.Z, 4);
    }

    [Fact]
    public void A_finished_one_shot_raises_finished_once_and_a_looping_one_never()
    {
        var once = Emitter(4f, lifetime: 0.5f);
        once.Loop = false;
        once.Duration = 1f;
        var looping = Emitter(4f, lifetime: 0.5f);
        int finished = 0;
        int loopFinished = 0;
        once.Finished += _ => finished++;
        looping.Finished += _ => loopFinished++;

        // Four frames use up the one-second duration, so emission has ended, but the youngest
        // particles still live. Finished waits for the last of them to die, not for the end of
        // playing.
        Host.RunFrames(4);
        Assert.True(once.IsAlive);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, finished);
        Host.RunFrames(10);
        Assert.False(once.IsAlive);
        Assert.Equal(1, finished);
        Assert.Equal(0, loopFinished);

        // Stopping with clear ends even a looping system, and the event must come once, not in
        // each of the three frames.
        looping.Stop(clear: true);
        Host.RunFrames(3);
        Assert.Equal(1, loopFinished);
    }

    [Fact]
    public void The_pool_takes_a_finished_system_back_and_hands_the_same_one_out_again()
    {
        int made = 0;
        // The factory counts its calls, which shows below that the third spawn made nothing new.
        // Its systems are short one-shots, because only a finished system goes back to the pool.
        var pool = new ParticleSystemPool(() =>
        {
            made++;
            var system = Emitter(0f, lifetime: 0.5f);
            system.Loop = false;
            system.Duration = 0.25f;
            system.Bursts.Add(new ParticleBurst(0f, 3));
            return system;
        });

        var first = pool.Spawn(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var second = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Host.RunFrame();
        Assert.Equal(3, first.ParticleCount);
        // The particles are born in the first frame and reach their 0.5 s lifetime two frames
        // later, so these three are enough for both systems to return.
        Host.RunFrames(3);
        Assert.Equal(2, pool.IdleCount);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.DoesNotContain(first, Host.World.Rendering.Particles);

        var again = pool.Spawn(new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // Which idle system comes back is left open. Its burst at time 0 has to fire again, so a
        // reused system must restart from the beginning.
        Assert.True(again == first || again == second);
        Assert.Equal(2, made);
        Assert.True(again.IsPlaying);
        Host.RunFrame();
        Assert.Equal(3, again.ParticleCount);
        Assert.Equal(5f, again.GetParticlePosition(0).X, 3);
    }

    [Fact]
    public void Enabled_systems_join_the_worlds_render_registry_and_leave_when_disabled()
    {
        var system = Emitter(1f, lifetime: 1f);
        Assert.Contains(system, Host.World.Rendering.Particles);
        system.Enabled = false;
        Assert.DoesNotContain(system, Host.World.Rendering.Particles);
        // One second at a rate of 1 would emit one particle, so a count of zero shows that a
        // disabled system does not advance.
        Host.RunFrames(4);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Steady_frames_with_running_systems_allocate_nothing()
    {
        var systems = new List<ParticleSystem>();
        // Each frame emits ten particles per system and retires old ones after three, so the
        // measurement covers birth, movement and death. Even and odd systems use different
        // simulation spaces to take in both paths.
        for (int i = 0; i < 20; i++)
        {
            var system = Emitter(40f, lifetime: 0.75f);
            system.Gravity = new Vector3(0f, -9.8f, 0f);
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            system.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            system.ColorOverLifetime = ColorGradient.Linear(Color.White, Color.Black);
            system.Bursts.Add(new ParticleBurst(0.5f, 10));
            system.Duration = 1f;
            systems.Add(system);
        }

        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        DecalSystem.For(Host.World).Place(Vector3.Zero, Vector3.UnitY, 0.2f, Color.Black);
        void Frame(int i)
        {
            trail.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            Host.RunFrame();
        }

        // Warm past the runtime's promotion of the frame's methods: the first promotion can start its worker
        // thread, allocating on the caller's, which is no frame's doing.
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }

        // The counter lives outside the lambda so that a further window continues where the last
        // one ended and the trail moves on instead of jumping back.
        var next = 200;
        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() =>
        {
            for (int end = next + 100; next < end; next++)
            {
                Frame(next);
            }
        }));
        // Guards against a hollow pass, since systems that had stopped emitting would allocate
        // nothing either.
        Assert.All(systems, s => Assert.True(s.ParticleCount > 0));
    }

    /// <summary>
    /// Returns a system that plays without being told to and loops unless a test turns that off.
    /// Other settings keep their defaults, and changes made before the next frame apply from the
    /// first emission.
    /// </summary>
    private static ParticleSystem Emitter(float rate, float lifetime)
    {
        var system = new SceneObject("Emitter").AddComponent<ParticleSystem>();
        system.EmissionRate = rate;
        system.StartLifetime = lifetime;
        return system;
    }
}
