/*
 * Loads particle, line and trail components from JSON templates and checks both the values that
 * arrive and the errors that bad input causes. Text or bytes go through Template.Parse and then
 * Instantiate, and either step may report a fault as an AssetLoadException. The component types
 * must be registered and a host must be running before a template is instantiated, which the
 * constructor and the host field arrange for each test.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Effects;

/// <summary>Particle systems, lines and trails as effect templates write them, and what a bad document gives.</summary>
public sealed class EffectTemplateTests : IDisposable
{
    /// <summary>
    /// A valid document that the field test reads back and the mutation test damages. Bursts are
    /// pairs of time and count, and curve and gradient keys are pairs of time and value.
    /// </summary>
    private const string Blast = """
        { "name": "Blast", "children": [
          { "name": "Fire", "components": [ { "type": "ParticleSystem", "fields": {
            "loop": false, "duration": 0.4, "emissionRate": 0, "bursts": [[0, 12], [0.2, 4]], "startLifetime": 0.9, "startSpeed": 3,
            "startSize": 0.5, "startColor": "#FFEEDDFF", "shapeAngle": 180, "gravity": [0, 1.5, 0], "simulationSpace": "World",
            "blend": "Additive", "maxParticles": 64, "sizeOverLifetime": [[0, 0.5], [1, 2]],
            "colorOverLifetime": [[0, "#FFFFFFFF"], [1, "#FF000080"]], "alphaOverLifetime": [[0, 1], [1, 0]] } } ] },
          { "name": "Beam", "components": [ { "type": "LineRenderer", "fields": {
            "useWorldSpace": false, "positions": [[0, 0, 0], [0, 0.1, 0.5], [0, 0, 1]], "startWidth": 0.2, "endWidth": 0.1,
            "blend": "Additive", "color": [[0, "#00FF00FF"], [1, "#0000FFFF"]] } } ] },
          { "name": "Trail", "components": [ { "type": "TrailRenderer", "fields": { "time": 0.3, "minVertexDistance": 0.05, "startWidth": 0.1 } } ] } ] }
        """;

    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The templates name components by text, so these names have to be known before Instantiate.
    /// xUnit constructs the class anew for each test, so registration has to bear being repeated.
    /// </summary>
    public EffectTemplateTests() => EngineComponentTypes.Register();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Every_written_field_reaches_the_component()
    {
        var root = Template.Parse(Blast, "test/Blast").Instantiate();
        var fire = root.Transform.Find("Fire")!.SceneObject.GetComponent<ParticleSystem>()!;
        var beam = root.Transform.Find("Beam")!.SceneObject.GetComponent<LineRenderer>()!;
        var trail = root.Transform.Find("Trail")!.SceneObject.GetComponent<TrailRenderer>()!;

        Assert.Equal((false, 0.4f, 64, ParticleBlend.Additive, ParticleSimulationSpace.World), (fire.Loop, fire.Duration, fire.MaxParticles, fire.Blend, fire.SimulationSpace));
        Assert.Equal([new ParticleBurst(0f, 12), new ParticleBurst(0.2f, 4)], fire.Bursts);
        // Halfway between the keys 0.5 and 2 lies 1.25. The gradient's midpoint is likewise the
        // mean of its end colours, including alpha, and the separate alpha curve is not mixed into
        // it.
        Assert.Equal(1.25f, fire.SizeOverLifetime!.Evaluate(0.5f), 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, (1f + (128f / 255f)) / 2f), fire.ColorOverLifetime!.Evaluate(0.5f));
        Assert.Equal((3, false, 0.2f), (beam.PositionCount, beam.UseWorldSpace, beam.StartWidth));
        Assert.Equal(new System.Numerics.Vector3(0f, 0.1f, 0.5f), beam.GetPosition(1));
        Assert.Equal((0.3f, 0.05f), (trail.Time, trail.MinVertexDistance));
    }

    [Theory]
    [InlineData("\"maxParticles\": 0")]
    [InlineData("\"maxParticles\": 100000000")]
    [InlineData("\"bursts\": [[0]]")]
    [InlineData("\"bursts\": 3")]
    [InlineData("\"sizeOverLifetime\": []")]
    [InlineData("\"colorOverLifetime\": [[0, 1]]")]
    [InlineData("\"simulationSpace\": \"Sideways\"")]
    public void A_bad_particle_field_is_a_load_error_naming_the_field(string field)
    {
        var json = "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"ParticleSystem\", \"fields\": { " + field + " } } ] }";

        // Parsing and instantiating share one lambda because the test does not care which of them
        // rejects the value.
        var error = Assert.Throws<AssetLoadException>(() => Template.Parse(json, "test/Bad").Instantiate());

        // Cuts the name out from between the first two quotes, so "bursts": 3 gives bursts, which
        // the message must contain.
        Assert.Contains(field[1..field.IndexOf('"', 1)], error.Message);
    }

    [Fact]
    public void Mutated_effect_templates_give_only_load_errors()
    {
        var source = System.Text.Encoding.UTF8.GetBytes(Blast);
        // The fixed seed makes a failing round repeatable.
        var random = new Random(2604);
        for (var round = 0; round < 3000; round++)
        {
            var bytes = (byte[])source.Clone();
            for (var edits = random.Next(1, 4); edits > 0; edits--)
            {
                // The 22 characters are mostly ones with meaning in JSON, so that damage often
                // reaches the parser's deeper branches. The last becomes byte 0xFF, which never
                // occurs in valid UTF-8.
                bytes[random.Next(bytes.Length)] = (byte)"0123456789-.,[]{}\":e \u00ff"[random.Next(22)];
            }

            // A mutated document may still be valid, so success is accepted as well as a load
            // error; any other exception escapes and fails the test. Built objects are destroyed
            // at once so they don't pile up over 3000 rounds.
            try
            {
                var root = Template.Parse(bytes, "fuzz").Instantiate();
                SceneObject.DestroyImmediate(root);
            }
            catch (AssetLoadException)
            {
            }
        }
    }
}
