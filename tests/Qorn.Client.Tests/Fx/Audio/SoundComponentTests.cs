/*
 * Plays sounds through the audio front end and steps the headless host frame by frame to see what
 * the components on the sound object do. The constructor installs the shared fixture's tables,
 * bank and templates; PlayTail then adds a "tail" object carrying the component under test. A
 * recording handler on the object notes the calls it receives, so the tests can check their order
 * as well as their effect. Timing rests on 60 frames to the second, which puts the end of the
 * half-second clip at frame 30.
 */
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The components of sound objects that end, tune or relay a sound, driven by the bank player.</summary>
public sealed class SoundComponentTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-soundparts-").FullName;
    private readonly HeadlessHost m_host = new();
    private readonly SceneObject m_owner;

    public SoundComponentTests()
    {
        Folders.UseRoot(m_folder);
        // The templates name this handler by its type string, so it must be registered before one
        // of them is instantiated.
        EngineWorld.Current.ComponentTypes.Register<RecordingSoundHandler>("RecordingSoundHandler");
        SoundFixture.Install();
        m_owner = new SceneObject("Owner");
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// The front end is called with m_owner, so this player holds the sounds that the tests start.
    /// </summary>
    private BankAudioPlayer Player => BankAudioPlayer.Get(m_owner);

    /// <summary>
    /// The text is pasted in after the emitter's entry, so it must begin with a comma. The
    /// recording handler comes last, after the component under test. The "tail" row has no delay
    /// and autoStop false, which leaves the ending to the components.
    /// </summary>
    private BankAudioPlayerData PlayTail(string components)
    {
        Preload.AddAudioPrefab("tail", SoundFixture.SoundObject("Tail", "event:/Shot", components + """, { "type": "RecordingSoundHandler" }"""));
        var id = AudioPlayerHelper.Play(m_owner, "tail", string.Empty);
        // Two frames pass before the sound is read, so later frame counts start from 2.
        m_host.RunFrames(2);
        return Player.Playing[id];
    }

    [Fact]
    public void Auto_stop_on_stop_lets_the_event_play_out_then_removes_the_object_and_forgets_the_instance()
    {
        var sound = PlayTail(""", { "type": "BankEffectAutoStop", "fields": { "when": "OnAudioStop" } }""");
        m_host.RunFrames(4);

        AudioPlayerHelper.Stop(m_owner, sound.id);
        m_host.RunFrames(20);
        // The stop came at frame 6 and this is frame 26, still short of the clip's end at 30.
        Assert.True(sound.instance!.IsPlaying);
        Assert.False(sound.audioObj!.IsDestroyed);

        // The half-second clip ends at frame 30; the next check within 0.1 s finds it silent.
        m_host.RunFrames(16);
        Assert.True(sound.audioObj.IsDestroyed);
        Assert.Empty(Player.WaitingStop);
        Assert.Empty(Player.Playing);
    }

    [Fact]
    public void Set_parameter_on_stop_tunes_the_still_registered_sound_then_waits_for_its_end()
    {
        var sound = PlayTail(""", { "type": "BankEffectSetParameter", "fields": { "parameters": [ { "name": "Release", "value": 1 } ] } }""");

        AudioPlayerHelper.Stop(m_owner, sound.id);

        // No frame has run since Stop, so the parameter must have been set inside that call.
        Assert.True(sound.instance!.TryGetParameter("Release", out var value) && value == 1f);
        // The parameter comes before "stop", which shows that the sound could still be found by
        // its id when it was set.
        Assert.Equal(["play", "param Release=1", "stop"], sound.audioObj!.GetComponent<RecordingSoundHandler>()!.Calls);
        m_host.RunFrames(45);
        Assert.True(sound.audioObj.IsDestroyed);
        Assert.Empty(Player.WaitingStop);
    }

    /// <summary>
    /// The value is compared with a small tolerance, so 1.0005 counts as 1 but 0.99 does not; the
    /// name is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Release", 1.0005f, true)]
    [InlineData("Release", 0.99f, false)]
    [InlineData("release", 1f, false)]
    public void Auto_stop_after_a_parameter_waits_only_for_that_name_and_value(string name, float value, bool removed)
    {
        var sound = PlayTail(""", { "type": "BankEffectAutoStopAfterSetParameter", "fields": { "key": "Release", "value": 1 } }""");

        AudioPlayerHelper.SetParameter(m_owner, sound.id, name, value);
        // This reaches frame 47, well past the clip's end, so a sound that is still there is being
        // held and is not merely unfinished.
        m_host.RunFrames(45);

        Assert.Equal(removed, sound.audioObj!.IsDestroyed);
        Assert.Equal(!removed, Player.WaitingStop.ContainsKey(sound.id));
    }

    [Fact]
    public void The_test_player_loads_its_banks_travels_forward_while_playing_and_stop_ends_its_sound()
    {
        var loader = new SceneObject("Loader").AddComponent<SoundBankLoader>();
        loader.maserBus = "bus:/Test";
        var tester = new SceneObject("Tester");
        // The object stays inactive until its loader, speed and rotation are set, so the component
        // first becomes active with them in place.
        tester.SetActive(false);
        var test = tester.AddComponent<BankTestPlayer>();
        (test.loader, test.speed) = (loader.SceneObject, 6f);
        // A quarter turn about Y points forward along +X, so travel must show in X and leave Z at
        // zero.
        tester.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2f);
        tester.SetActive(true);
        m_host.RunFrames(2);
        // The test never runs the loader itself; the bus path shows that the tester did.
        Assert.Equal("bus:/Test", AudioPlayerHelper.MasterBus);

        test.id = AudioPlayerHelper.Play(tester, "loop", string.Empty);
        test.Play();
        m_host.RunFrames(60);
        test.Stop();
        m_host.RunFrames(10);

        // 60 frames are one second, so a speed of 6 gives 6 units. The 10 frames after Stop must
        // add nothing.
        Assert.Equal(6f, tester.Transform.Position.X, 1);
        Assert.Equal(0f, tester.Transform.Position.Z, 3);
        // The "loop" row has autoStop false, so the stopped sound waits for an end that its
        // looping clip has not reached.
        Assert.True(BankAudioPlayer.Get(tester).WaitingStop.ContainsKey(test.id));
    }

    [Fact]
    public void The_adaptor_relays_start_and_stop_to_its_companion_effect()
    {
        Preload.AddAudioPrefab("tail", Template.Parse("""
            { "name": "Tail", "components": [ { "type": "BankEventEmitter", "fields": { "eventPath": "event:/Shot" } },
                { "type": "BankEffectAdaptor", "fields": { "copy": false, "obj": { "ref": "Tail/Flash" } } } ],
              "children": [ { "name": "Flash", "components": [ { "type": "RecordingSoundHandler" } ] } ] }
            """, "test/Tail.template.json"));
        var id = AudioPlayerHelper.Play(m_owner, "tail", string.Empty);
        m_host.RunFrames(2);
        var sound = Player.Playing[id];
        var adaptor = sound.audioObj!.GetComponent<BankEffectAdaptor>()!;
        adaptor.effect = Template.Parse("""{ "name": "Flash" }""", "test/Flash.template.json");

        AudioPlayerHelper.SetParameter(m_owner, id, "Release", 1f);
        AudioPlayerHelper.Stop(m_owner, id);

        // Only the stop is recorded: the sound had started before the effect was assigned, and the
        // parameter change leaves no entry.
        Assert.Equal(["stop"], adaptor.obj!.GetComponent<RecordingSoundHandler>()!.Calls);
    }
}
