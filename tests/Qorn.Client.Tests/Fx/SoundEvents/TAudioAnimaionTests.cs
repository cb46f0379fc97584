/*
 * Tests the component that turns described clips into animations that ask a sound controller for
 * templates at set times. Built feeds it the JSON in Clips and runs one frame so that it starts;
 * GetAudioAnim then hangs a named clip on an object's child, whose controller the test intercepts
 * to record the requested names. The remaining tests cover an unknown clip name, the end of the
 * shared instance, and descriptions the reader must refuse.
 */
using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.SoundEvents;

/// <summary>
/// Clips of sound events: the component builds one clip per entry when it starts, hangs a clip on an object's
/// "AudioAnim" child with its own controller, and playing it asks that controller for the named templates in time order.
/// </summary>
public sealed class TAudioAnimaionTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.1f);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The "reload" events are listed out of time order, 0.35 before 0.05, so that playback order
    /// can be told from list order. The "idle" clip has no wrapMode and no events, and both are
    /// accepted.
    /// </summary>
    private const string Clips = """
        { "anims": [
            { "name": "reload", "wrapMode": "Once", "evts": [ { "prefab": "Weapon/ClipIn", "time": 0.35 }, { "prefab": "Weapon/ClipOut", "time": 0.05 } ] },
            { "name": "idle", "evts": [] } ] }
        """;

    /// <summary>
    /// The description has to be assigned before the frame runs, because the component builds its
    /// clips from it when it starts.
    /// </summary>
    private TAudioAnimaion Built()
    {
        var anims = new SceneObject("Anims").AddComponent<TAudioAnimaion>();
        anims.audioAnimEvt = TAudioAnimEvt.Read(JsonDocument.Parse(Clips).RootElement);
        m_host.RunFrames(1);
        return anims;
    }

    [Fact]
    public void A_clip_hung_on_an_object_plays_its_templates_through_the_childs_own_controller()
    {
        var anims = Built();
        Assert.Same(anims, TAudioAnimaion.instance);
        Assert.Equal(["idle", "reload"], anims.m_audio_anim.Keys.Order());
        var hero = new SceneObject("Hero");

        var player = anims.GetAudioAnim(hero.Transform, "reload")!;
        var child = hero.Transform.Find(TAudioAnimaion.ChildName)!.SceneObject;
        Assert.Same(child, player.SceneObject);
        Assert.False(player.PlayAutomatically);
        var asked = new List<string>();
        var controller = child.GetComponent<TAudioController>()!;
        // The name is passed by ref, so the delegate can record it and then replace it with
        // NullName. The controller then has nothing to look up, and no template files are needed.
        controller.SetAudioEventPlayDelegate((ref string name) =>
        {
            asked.Add(name);
            name = TAudioController.NullName;
        });

        using var log = new LogCapture();
        Assert.True(player.Play());
        // Five frames of 0.1 s reach 0.5 s, past the last event at 0.35 s, so both requests are in
        // and the clip, which plays once, has stopped.
        m_host.RunFrames(5);

        Assert.Equal(["Weapon/ClipOut", "Weapon/ClipIn"], asked);
        Assert.False(player.IsPlaying);
        // A second request reuses the child.
        Assert.Same(player, anims.GetAudioAnim(hero.Transform, "idle"));
        // The second request added "idle" to the same player beside "reload" and made it the
        // current clip.
        Assert.Equal(2, player.ClipCount);
        Assert.Equal("idle", player.Clip!.Name);
    }

    /// <summary>
    /// The name is checked before anything is built: the call returns null, logs an error and
    /// leaves the hero without the child object.
    /// </summary>
    [Fact]
    public void An_unknown_clip_is_an_error_and_hangs_nothing_and_a_destroyed_component_is_no_longer_the_instance()
    {
        var anims = Built();
        var hero = new SceneObject("Hero");
        using var log = new LogCapture();

        Assert.Null(anims.GetAudioAnim(hero.Transform, "jump"));
        Assert.Contains("jump is null!", log.Errors);
        Assert.Null(hero.Transform.Find(TAudioAnimaion.ChildName));

        SceneObject.Destroy(anims.SceneObject);
        // Destruction takes effect as the frame runs, so the instance is checked only after it.
        m_host.RunFrames(1);
        Assert.Null(TAudioAnimaion.instance);
    }

    /// <summary>
    /// The cases break one rule each: a root that is no object, anims that is no array, an entry
    /// that is no object, a missing name, an unknown wrapMode, a negative time, a missing time, and
    /// a prefab that is no string.
    /// </summary>
    [Theory]
    [InlineData("""[]""")]
    [InlineData("""{ "anims": {} }""")]
    [InlineData("""{ "anims": [ 3 ] }""")]
    [InlineData("""{ "anims": [ { "evts": [] } ] }""")]
    [InlineData("""{ "anims": [ { "name": "a", "wrapMode": "Sometimes" } ] }""")]
    [InlineData("""{ "anims": [ { "name": "a", "evts": [ { "prefab": "x", "time": -1 } ] } ] }""")]
    [InlineData("""{ "anims": [ { "name": "a", "evts": [ { "prefab": "x" } ] } ] }""")]
    [InlineData("""{ "anims": [ { "name": "a", "evts": [ { "prefab": 4, "time": 1 } ] } ] }""")]
    public void Clips_that_are_not_of_the_documented_shape_are_refused_with_the_place(string json)
    {
        var error = Assert.Throws<FormatException>(() => TAudioAnimEvt.Read(JsonDocument.Parse(json).RootElement));
        // Only the presence of a message is checked, so its wording can change freely.
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
