/*
 * Builds small scenes of box walls, a sound source and a listener, and checks how much the walls
 * obstruct the sound. A ray runs from each check point to the target; the attenuations of the
 * media it crosses on the chosen layers are added up, and the sums are averaged over the check
 * points. Some tests start the effect through OnAudioPlay and read the emitter's parameter, while
 * others call the shared manager directly with a layer mask. Wall, Sound and Points turn short
 * text or vectors into scene objects.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>Obstruction of a starting sound by the walls between its check points and the listener.</summary>
public sealed class WaveAttenuationTests : IDisposable
{
    /// <summary>
    /// Layer numbers, not masks: the manager takes 1 &lt;&lt; Terrain, while the effect is given
    /// layer names.
    /// </summary>
    private const int Terrain = 8;
    private const int MapItem = 30;

    private static readonly Vector3 Listener = new(0, 0, 10);

    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The source sits at the origin and the listener 10 ahead. Walls are thin slabs across the middle line, one
    /// per entry "attenuation@layer" ("-" for a wall that is no medium), at z = 2, 4, 6...; a check point 4 to the
    /// side runs past every wall.
    /// </summary>
    [Theory]
    [InlineData("0.3@Terrain,0.5@Terrain", "0,0,0", "Terrain", 0.8f)]
    [InlineData("0.3@Terrain,0.5@Terrain", "0,0,0;4,0,0", "Terrain", 0.4f)]
    [InlineData("0.3@Terrain,0.5@Terrain", "4,0,0;0,0,0", "Terrain", 0.4f)]
    [InlineData("0.3@Terrain,0.5@MapItem", "0,0,0", "Terrain", 0.3f)]
    [InlineData("0.3@Terrain,0.5@MapItem", "0,0,0", "Terrain,MapItem", 0.8f)]
    [InlineData("0.3@Terrain,0.5@MapItem", "0,0,0", "", 0f)]
    [InlineData("0.3@Terrain,0.5@MapItem", "0,0,0", "NoSuchLayer", 0f)]
    [InlineData("-@Terrain,0.5@Terrain", "0,0,0", "Terrain", 0.5f)]
    [InlineData("0.3@Terrain,0.5@Terrain", "", "Terrain", 0f)]
    [InlineData("0.25@Terrain,0.25@Terrain,0.25@Terrain,0.25@Terrain", "0,0,0;0,1,0;0,-1,0;4,0,0", "Terrain", 0.75f)]
    public void Attenuation_through_walls_is_the_mean_over_check_points_of_the_media_crossed(string walls, string checkPoints, string layers, float expected)
    {
        // Walls "0.3,0.5" give 0.8 from the middle and 0 from the side, so both points together
        // give 0.4. In the row with four walls, three points cross 1.0 each and the fourth
        // nothing: 3 / 4 = 0.75.
        foreach (var (wall, i) in walls.Split(',').Select((w, i) => (w, i)))
            Wall(2 + 2 * i, wall);
        new SceneObject("Listener") { Transform = { Position = Listener } }.AddComponent<WaveTarget>();
        var (sound, emitter) = Sound(Points(checkPoints), layers.Split(',', StringSplitOptions.RemoveEmptyEntries));

        sound.OnAudioPlay(BankAudioPlayer.Get(sound.SceneObject), "i", emitter);

        Assert.True(emitter.TryGetParameter("Obstruction", out var value));
        // With no check points, no layers or an unknown layer name, the result must be a plain 0,
        // so the mean must not divide by zero.
        Assert.Equal(expected, value, 4);
        // One play writes one log line, however many check points and walls there are.
        Assert.Equal(1, m_logs.Count("Obstruction is "));
    }

    [Fact]
    public void Without_a_listener_the_parameter_is_set_to_zero_under_its_configured_name()
    {
        // This wall would give 0.9 if a ray were sent, so the 0 below comes from the missing
        // listener and not from an empty scene.
        Wall(5, "0.9@Terrain");
        var (sound, emitter) = Sound([Vector3.Zero], ["Terrain"]);
        sound.parameterName = "Walls";

        sound.OnAudioPlay(BankAudioPlayer.Get(sound.SceneObject), "i", emitter);

        Assert.True(emitter.TryGetParameter("Walls", out var value));
        Assert.Equal(0f, value);
        // The default name must stay unset once another is configured.
        Assert.False(emitter.TryGetParameter("Obstruction", out _));
        Assert.True(m_logs.Has("Walls is 0"));
    }

    [Fact]
    public void The_listener_made_last_is_the_one_the_rays_run_to()
    {
        Wall(5, "0.9@Terrain");
        new SceneObject("Behind the wall") { Transform = { Position = Listener } }.AddComponent<WaveTarget>();
        var near = new SceneObject("In front") { Transform = { Position = new Vector3(0, 0, 2) } }.AddComponent<WaveTarget>();

        Assert.Same(near, WaveAttenuationManager.Instance.target);
        Assert.Equal("WaveAttenuationManager", WaveAttenuationManager.Instance.SceneObject.Name);
        var (sound, _) = Sound([Vector3.Zero], ["Terrain"]);
        // The wall at z = 5 lies beyond the near target at 2 but before the first one at 10. A ray
        // to the first would give 0.9, so 0 proves that the later target is in use.
        Assert.Equal(0f, WaveAttenuationManager.Instance.CalculateAttenuationToTarget(sound.wave!, 1 << Terrain));
    }

    [Fact]
    public void The_sound_object_is_left_facing_the_target_and_its_check_points_turn_with_it()
    {
        // A wall off to the right: the check point 3 ahead of the source only reaches it once the source faces right.
        Wall(at: new Vector3(5, 0, 0), size: new Vector3(0.2f, 4, 2), medium: "0.6@Terrain");
        var (sound, _) = Sound([new Vector3(0, 0, 3)], ["Terrain"]);

        var value = WaveAttenuationManager.Instance.CalculateAttenuationToPoint(sound.wave!, 1 << Terrain, new Vector3(10, 0, 0));

        Assert.Equal(0.6f, value, 4);
        var forward = sound.Transform.Forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_development_views_each_ray_is_drawn_red_for_a_hundred_seconds_and_the_value_is_the_same(bool views)
    {
        Wall(at: new Vector3(5, 0, 0), size: new Vector3(0.2f, 4, 2), medium: "0.6@Terrain");
        // The second point lies on the turning axis and stays at (0, 1, 0); its ray meets the wall
        // at a height of 0.5, so both rays give 0.6 and so does the mean.
        var (sound, _) = Sound([new Vector3(0, 0, 3), new Vector3(0, 1, 0)], ["Terrain"]);
        var lines = DebugLines.For(m_host.World);
        lines.Enabled = views;

        var value = WaveAttenuationManager.Instance.CalculateAttenuationToPoint(sound.wave!, 1 << Terrain, new Vector3(10, 0, 0));

        // Both rays cross the wall.
        Assert.Equal(0.6f, value, 4);
        Assert.Equal(views ? 2 : 0, lines.Count);
        if (views)
        {
            Assert.All(Enumerable.Range(0, 2).Select(lines.GetLine), l =>
            {
                Assert.Equal(new Vector3(10, 0, 0), l.To);
                Assert.Equal(WaveAttenuationManager.DebugLineColor, l.Color);
            });
            // The turn brings the check point from 3 ahead to 3 along X, with rounding, so it is
            // compared within a tolerance.
            Assert.Equal(new Vector3(3, 0, 0), lines.GetLine(0).From, new Vector3Comparer());
            m_host.Step = 0.25f;
            // 398 steps of 0.25 s make 99.5 s, just inside the lifetime; three more make 100.25 s,
            // just past it.
            m_host.RunFrames(398);
            Assert.Equal(2, lines.Count);
            m_host.RunFrames(3);
            Assert.Equal(0, lines.Count);
        }
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_sound_object_template_carries_its_check_points_and_layers_and_finds_its_own_wave_source()
    {
        SoundTemplateTypes.Register();
        // The middle check point crosses this wall for 0.5 and the side one passes it for 0, which
        // gives the 0.25 expected below.
        Wall(5, "0.5@MapItem");
        new SceneObject("Listener") { Transform = { Position = Listener } }.AddComponent<WaveTarget>();
        var sound = Template.Parse("""
            {"name":"Shot","components":[
              {"type":"BankEventEmitter","fields":{"eventPath":"event:/Shot"}},
              {"type":"WaveSource","fields":{"checkPoints":[[0,0,0],[4,0,0]]}},
              {"type":"BankEffectWaveAttenuation","fields":{"layers":["MapItem"],"parameterName":"Walls"}}]}
            """, "audio/Shot.json").Instantiate();
        var emitter = sound.GetComponent<BankEventEmitter>()!;

        sound.GetComponent<BankEffectWaveAttenuation>()!.OnAudioPlay(BankAudioPlayer.Get(sound), "i", emitter);

        // The template does not link the two components, so the effect has to find the source on
        // its own object.
        Assert.Same(sound.GetComponent<WaveSource>(), sound.GetComponent<BankEffectWaveAttenuation>()!.wave);
        Assert.True(emitter.TryGetParameter("Walls", out var value));
        Assert.Equal(0.25f, value, 4);
    }

    /// <summary>
    /// In turn: a point with two numbers, a string in place of a number, a flat list that is not a
    /// list of points, and a bare string.
    /// </summary>
    [Theory]
    [InlineData("[[0,0]]")]
    [InlineData("[[0,0,\"1\"]]")]
    [InlineData("[0,0,0]")]
    [InlineData("\"here\"")]
    public void Check_points_that_are_not_points_are_a_load_error_naming_the_template(string points)
    {
        SoundTemplateTypes.Register();
        var text = "{\"name\":\"Shot\",\"components\":[{\"type\":\"WaveSource\",\"fields\":{\"checkPoints\":" + points + "}}]}";

        // Parsing and instantiating are both inside the lambda, so the test does not depend on
        // which of them reports the error.
        var error = Assert.Throws<AssetLoadException>(() => Template.Parse(text, "audio/Shot.json").Instantiate());

        Assert.Contains("audio/Shot.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("checkPoints", error.Message, StringComparison.Ordinal);
    }

    private static (BankEffectWaveAttenuation Sound, BankEventEmitter Emitter) Sound(List<Vector3> checkPoints, string[] layers)
    {
        var owner = new SceneObject("Sound");
        // The source is added here but never assigned to the effect, which finds it by itself;
        // tests then read it from the effect's wave field.
        owner.AddComponent<WaveSource>().checkPoints = checkPoints;
        var emitter = owner.AddComponent<BankEventEmitter>();
        var effect = owner.AddComponent<BankEffectWaveAttenuation>();
        effect.layers = [.. layers];
        return (effect, emitter);
    }

    private static void Wall(float z, string medium) => Wall(new Vector3(0, 0, z), new Vector3(1, 4, 0.2f), medium);

    private static void Wall(Vector3 at, Vector3 size, string medium)
    {
        // The text is "attenuation@layer", and a layer name other than Terrain is put on MapItem.
        // With "-" the wall keeps its collider but gets no medium, so a ray can hit it without
        // being weakened.
        var parts = medium.Split('@');
        var wall = new SceneObject("Wall") { Layer = parts[1] == "Terrain" ? Terrain : MapItem, Transform = { Position = at } };
        wall.AddComponent<BoxCollider>().Size = size;
        if (parts[0] != "-")
            wall.AddComponent<WaveMedium>().attenuation = float.Parse(parts[0], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Points are split by semicolons and must have three numbers each; empty text gives an empty
    /// list. The invariant culture keeps the decimal point readable on machines that use a comma.
    /// </summary>
    private static List<Vector3> Points(string text) =>
        [.. text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(',').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray()).Select(n => new Vector3(n[0], n[1], n[2]))];
}
