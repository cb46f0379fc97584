/*
 * Adds explosion particles, beam lines, decals and a trail on top of a yard that already stands.
 * Build calls one helper per effect with fixed world positions, which repeat by hand where
 * DemoScene puts its figures and cover, so moving those means changing the numbers here too. Only
 * the trail looks up a scene object by name, so it needs the yard built first. Everything is set
 * up once; nothing here runs per frame.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Window.Demo;

/// <summary>
/// Effects over the demo yard ("--effects"): an explosion beyond the friends, a curved beam from the hero to the
/// nearest enemy, bullet marks on the left cover and a trail behind the spinning pickup.
/// </summary>
public static class DemoEffects
{
    public static void Build()
    {
        Explosion(new Vector3(-1.6f, 0.6f, 9.5f));
        Beam(new Vector3(0.45f, 1.35f, 1.2f), new Vector3(2.2f, 1.3f, 10.6f));
        // Centre, yaw and half depth match the "Cover Left" box: its z scale of 1.2 gives 0.6.
        Marks(new Vector3(-4.2f, 0.75f, 2.5f), 12f, 0.6f);
        var pickup = SceneObject.Find("Pickup");
        // Without a pickup in the scene the trail is skipped and the other effects stay.
        if (pickup != null)
        {
            var trail = pickup.AddComponent<TrailRenderer>();
            trail.Time = 0.6f;
            trail.StartWidth = 0.25f;
            trail.EndWidth = 0f;
            trail.Blend = ParticleBlend.Additive;
            trail.Color = ColorGradient.Linear(Color.FromBytes(255, 220, 120), Color.FromBytes(255, 120, 40, 0));
        }
    }

    private static void Explosion(Vector3 at)
    {
        var fire = Emitter("Explosion Fire", at, ParticleBlend.Additive);
        fire.ShapeAngle = 180f;
        fire.StartSpeed = 3.2f;
        fire.StartLifetime = 0.9f;
        fire.StartSize = 0.9f;
        fire.Gravity = new Vector3(0f, 1.5f, 0f);
        fire.EmissionRate = 30f;
        // The burst adds 50 to the 30 × 1.2 = 36 emitted over one duration, 86 in all, well under
        // the emitter's cap of 400.
        fire.Bursts.Add(new ParticleBurst(0f, 50));
        fire.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.8f);
        fire.ColorOverLifetime = new ColorGradient(
            (0f, Color.FromBytes(230, 200, 120)),
            (0.35f, Color.FromBytes(220, 100, 20)),
            (1f, Color.FromBytes(120, 30, 10)));
        fire.AlphaOverLifetime = FloatCurve.Linear(0.7f, 0f);

        var smoke = Emitter("Explosion Smoke", at + new Vector3(0f, 0.4f, 0f), ParticleBlend.Alpha);
        smoke.ShapeAngle = 60f;
        // The emitter looks straight up, so the up hint is Z; Y would be parallel to the view
        // direction and fix no roll.
        smoke.Transform.LookAt(at + Vector3.UnitY * 5f, Vector3.UnitZ);
        smoke.StartSpeed = 1.4f;
        smoke.StartLifetime = 2f;
        smoke.StartSize = 1.2f;
        smoke.EmissionRate = 25f;
        smoke.SizeOverLifetime = FloatCurve.Linear(0.8f, 2.4f);
        smoke.StartColor = Color.FromBytes(60, 56, 54, 230);
        // Smoke fades in over the first fifth of its life, 0.4 of 2 seconds, so puffs don't pop
        // into view.
        smoke.AlphaOverLifetime = new FloatCurve((0f, 0f), (0.2f, 1f), (1f, 0f));
    }

    private static ParticleSystem Emitter(string name, Vector3 at, ParticleBlend blend)
    {
        var system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.Transform.Position = at;
        system.Duration = 1.2f;
        system.MaxParticles = 400;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Blend = blend;
        return system;
    }

    private static void Beam(Vector3 from, Vector3 to)
    {
        // A quadratic curve passes only halfway to its control point, so raising that by 1.6 lifts
        // the middle of the beam by 0.8.
        var control = ((from + to) * 0.5f) + new Vector3(0f, 1.6f, 0f);
        var core = new SceneObject("Beam").AddComponent<LineRenderer>();
        core.SetQuadraticBezier(from, control, to, 24);
        core.StartWidth = 0.12f;
        core.EndWidth = 0.06f;
        core.Blend = ParticleBlend.Additive;
        core.Color = ColorGradient.Linear(Color.FromBytes(200, 250, 255), Color.FromBytes(90, 180, 255));

        var glow = new SceneObject("Beam Glow").AddComponent<LineRenderer>();
        // Same three points and segment count as the core, so the wider glow stays centred on it.
        glow.SetQuadraticBezier(from, control, to, 24);
        glow.StartWidth = 0.5f;
        glow.EndWidth = 0.3f;
        glow.Blend = ParticleBlend.Additive;
        glow.Color = ColorGradient.Linear(Color.FromBytes(60, 140, 255, 160), Color.FromBytes(40, 90, 255, 90));
    }

    /// <summary>Bullet marks on the camera side of a box standing at <paramref name="center"/>, turned by <paramref name="yaw"/>.</summary>
    private static void Marks(Vector3 center, float yaw, float halfDepth)
    {
        var decals = DecalSystem.For(EngineWorld.Current);
        decals.HoldSeconds = 60f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The box's unturned front faces -Z, towards the camera; the same turn applied to X gives
        // the direction along that face.
        var normal = Vector3.Transform(-Vector3.UnitZ, turn);
        var along = Vector3.Transform(Vector3.UnitX, turn);
        var face = center + (normal * halfDepth);
        var spots = new[] { (-0.8f, 0.3f), (-0.5f, -0.1f), (-0.2f, 0.4f), (0.3f, 0.1f), (0.6f, -0.3f), (0.9f, 0.35f) };
        foreach (var (x, y) in spots)
        {
            // Offsets start at the face's centre: y from -0.3 to 0.4 gives heights 0.45 to 1.15 on
            // a box 1.5 high.
            decals.Place(face + (along * x) + new Vector3(0f, y, 0f), normal, 0.28f, Color.FromBytes(30, 26, 24, 230));
        }
    }
}
