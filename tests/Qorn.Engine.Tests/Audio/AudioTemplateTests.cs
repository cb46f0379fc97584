/*
 * Loads an audio object from template JSON and checks that its fields arrive on the AudioSource
 * and that its listener becomes the active one. The same text with a pitch of 0 must fail as a
 * load error.
 */
namespace Qorn.Engine.Tests.Audio;

public sealed class AudioTemplateTests : EngineFixture
{
    /// <summary>
    /// PITCH is not valid JSON by itself; each use replaces it with a number before parsing.
    /// </summary>
    private const string Emitter = """
        {"name":"Emitter","components":[{"type":"AudioListener"},
          {"type":"AudioSource","fields":{"bus":"Voice","loop":true,"streamed":true,"spatial":true,"rolloff":"Linear",
           "volume":0.6,"pitch":PITCH,"minDistance":2,"maxDistance":30}}]}
        """;

    /// <summary>
    /// The template names its components as text, so their types are registered before any test
    /// instantiates one.
    /// </summary>
    public AudioTemplateTests() => EngineComponentTypes.Register();

    [Fact]
    public void ATemplateSourceComesWithItsSettingsAndABadPitchIsALoadError()
    {
        var emitter = Template.Parse(Emitter.Replace("PITCH", "1.5"), "fx/Emitter.json").Instantiate();

        var source = emitter.GetComponent<AudioSource>()!;
        Assert.Equal((AudioBus.Voice, true, true, true, AudioRolloff.Linear), (source.Bus, source.Loop, source.Streamed, source.Spatial, source.Rolloff));
        Assert.Equal((0.6f, 1.5f, 2f, 30f), (source.Volume, source.Pitch, source.MinDistance, source.MaxDistance));
        Assert.Same(emitter.GetComponent<AudioListener>(), AudioSystem.For(EngineWorld.Current).Listener);

        // Parsing lies outside the Throws lambda: a pitch of 0 parses, and only Instantiate
        // refuses it, with the template's path in the message.
        var bad = Template.Parse(Emitter.Replace("PITCH", "0"), "fx/Bad.json");
        var error = Assert.Throws<AssetLoadException>(() => bad.Instantiate());
        Assert.Contains("fx/Bad.json", error.Message);
    }
}
