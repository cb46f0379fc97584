/*
 * Fills a component registry with the particle, line and trail types and, for each, the setters
 * that turn a template value into a property. EngineComponentTypes calls Register once while it
 * fills the shared registry; the lambdas run later, when a field is set on a component. Plain
 * values convert directly, while counts, bursts, curves, gradients and point lists go through the
 * helpers below. Input those helpers reject ends in an AssetLoadException that names the origin,
 * object and field.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>
/// The particle, line and trail components as effect templates name them. Curves are written [[time, value], …],
/// gradients [[time, "#RRGGBBAA"], …] and bursts [[time, count], …].
/// </summary>
internal static class EffectComponentTypes
{
    public static void Register(ComponentTypeRegistry registry)
    {
        // Field returns the same ComponentType, so the whole chain adds to one entry. Field names
        // are matched by ordinal comparison, so their case matters.
        registry.Register<ParticleSystem>("ParticleSystem")
            .Field<ParticleSystem>("duration", static (c, v) => c.Duration = v.AsFloat())
            .Field<ParticleSystem>("loop", static (c, v) => c.Loop = v.AsBool())
            .Field<ParticleSystem>("playOnAwake", static (c, v) => c.PlayOnAwake = v.AsBool())
            .Field<ParticleSystem>("emissionRate", static (c, v) => c.EmissionRate = v.AsFloat())
            .Field<ParticleSystem>("startLifetime", static (c, v) => c.StartLifetime = v.AsFloat())
            .Field<ParticleSystem>("startSpeed", static (c, v) => c.StartSpeed = v.AsFloat())
            .Field<ParticleSystem>("startSize", static (c, v) => c.StartSize = v.AsFloat())
            .Field<ParticleSystem>("startColor", static (c, v) => c.StartColor = v.AsColor())
            .Field<ParticleSystem>("shapeAngle", static (c, v) => c.ShapeAngle = v.AsFloat())
            .Field<ParticleSystem>("gravity", static (c, v) => c.Gravity = v.AsVector3())
            .Field<ParticleSystem>("simulationSpace", static (c, v) => c.SimulationSpace = v.AsEnum<ParticleSimulationSpace>())
            .Field<ParticleSystem>("blend", static (c, v) => c.Blend = v.AsEnum<ParticleBlend>())
            .Field<ParticleSystem>("maxParticles", static (c, v) => c.MaxParticles = Positive(v))
            .Field<ParticleSystem>("bursts", static (c, v) => Bursts(c, v))
            .Field<ParticleSystem>("sizeOverLifetime", static (c, v) => c.SizeOverLifetime = Curve(v))
            .Field<ParticleSystem>("colorOverLifetime", static (c, v) => c.ColorOverLifetime = Gradient(v))
            .Field<ParticleSystem>("alphaOverLifetime", static (c, v) => c.AlphaOverLifetime = Curve(v));
        // Strip adds the fields both renderers share and hands back the same entry, so the type's
        // own fields can follow in the chain.
        Strip(registry.Register<LineRenderer>("LineRenderer"))
            .Field<LineRenderer>("useWorldSpace", static (c, v) => c.UseWorldSpace = v.AsBool())
            .Field<LineRenderer>("positions", static (c, v) => c.SetPositions(Points(v)));
        Strip(registry.Register<TrailRenderer>("TrailRenderer"))
            .Field<TrailRenderer>("time", static (c, v) => c.Time = v.AsFloat())
            .Field<TrailRenderer>("minVertexDistance", static (c, v) => c.MinVertexDistance = v.AsFloat());
    }

    /// <summary>
    /// The setters are typed to the base StripRenderer, which lets one list serve both types. Field
    /// checks this at registration and throws ArgumentException for a type that does not derive
    /// from it.
    /// </summary>
    private static ComponentType Strip(ComponentType type) =>
        type.Field<StripRenderer>("startWidth", static (c, v) => c.StartWidth = v.AsFloat())
            .Field<StripRenderer>("endWidth", static (c, v) => c.EndWidth = v.AsFloat())
            .Field<StripRenderer>("color", static (c, v) => c.Color = Gradient(v))
            .Field<StripRenderer>("blend", static (c, v) => c.Blend = v.AsEnum<ParticleBlend>());

    /// <summary>A document may not make an emitter reserve more than this many particles.</summary>
    public const int MaxParticlesCap = 10_000;

    /// <summary>
    /// Accepts 1 and 10,000 themselves; 0, negative numbers and 10,001 throw, so the setter never
    /// assigns an out-of-range count.
    /// </summary>
    private static int Positive(TemplateValue value)
    {
        var number = value.AsInt();
        return number is > 0 and <= MaxParticlesCap
            ? number
            : throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must be from 1 to {MaxParticlesCap}");
    }

    /// <summary>
    /// Replaces the system's bursts instead of adding to them. An empty list is accepted and leaves
    /// none. Items are added as they are read, so a bad third item throws with the first two
    /// already in place.
    /// </summary>
    private static void Bursts(ParticleSystem system, TemplateValue value)
    {
        system.Bursts.Clear();
        foreach (var item in value.AsArray())
        {
            var pair = item.AsArray();
            if (pair.Length != 2)
            {
                throw Pairs(value);
            }

            system.Bursts.Add(new ParticleBurst(pair[0].AsFloat(), pair[1].AsInt()));
        }
    }

    /// <summary>
    /// Reads each key as a two-part vector, X being the time and Y the value: [[0, 1], [1, 0]]
    /// gives the keys (0, 1) and (1, 0). An empty list throws, so FloatCurve gets at least one key.
    /// </summary>
    private static FloatCurve Curve(TemplateValue value)
    {
        var keys = value.AsArray().Select(static item => item.AsVector2()).Select(static key => (key.X, key.Y)).ToArray();
        return keys.Length > 0 ? new FloatCurve(keys) : throw Pairs(value);
    }

    /// <summary>
    /// Pairs are taken apart by hand because the second part is a colour, which AsVector2 could not
    /// read. Every item must have exactly two parts, and there must be at least one item.
    /// </summary>
    private static ColorGradient Gradient(TemplateValue value)
    {
        var items = value.AsArray();
        var keys = new (float Time, Color Color)[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var pair = items[i].AsArray();
            if (pair.Length != 2)
            {
                throw Pairs(value);
            }

            keys[i] = (pair[0].AsFloat(), pair[1].AsColor());
        }

        return keys.Length > 0 ? new ColorGradient(keys) : throw Pairs(value);
    }

    /// <summary>
    /// Sets no minimum: an empty list becomes an empty array, which SetPositions receives.
    /// </summary>
    private static System.Numerics.Vector3[] Points(TemplateValue value) =>
        value.AsArray().Select(static item => item.AsVector3()).ToArray();

    /// <summary>
    /// Returns the exception so that callers can write it in a throw expression. They pass the
    /// whole field's value, not the faulty item, so the message points to the field.
    /// </summary>
    private static AssetLoadException Pairs(TemplateValue value) =>
        new($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must be a non-empty list of pairs");
}
