/*
 * Checks the manager that holds the sound and music switches and the volume, and the controller
 * that finds templates by name and plays copies of them. Triggered templates enter the manager's
 * Playing table, keyed by audio source, and the switches and the volume act on the sources listed
 * there. Switch states are also stored in Preferences as "off" keys, so 1 means off and 0 means
 * on. The controller tests look at the "Audio" child that holds its copies and at the warnings it
 * logs.
 */
using Qorn.Fx;
using static Qorn.Client.Tests.Fx.SoundEvents.SoundEventScene;

namespace Qorn.Client.Tests.Fx.SoundEvents;

/// <summary>The sound-event manager's switches and volumes, and the controller that plays templates by name.</summary>
public sealed class TAudioManagerTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.01f);
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-tmanager-").FullName;

    public TAudioManagerTests()
    {
        Folders.UseRoot(m_folder);
        // The manager is not touched in this constructor: reading its instance creates it, and one
        // test must store a switch before that happens.
        SoundEventRandom.Seed(5);
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Both sounds last 1 s and no frame is run, so neither can end by itself; only the switch can
    /// silence them. The one-shot stays silent afterwards because just the loop is restarted.
    /// </summary>
    [Fact]
    public void Sound_off_stops_every_listed_sound_and_on_brings_back_only_the_loops()
    {
        var loop = Sound("Engine", 1f, r => r.loopMode = LoopMode.SingleLoop);
        var shot = Sound("Shot", 1f, r => r.cutoff = true);
        loop.Trigger();
        shot.Trigger();
        var manager = TAudioManager.instance;

        manager.isSoundOn = false;
        Assert.False(Sounds(loop) || Sounds(shot));
        Assert.Equal(1, Preferences.GetInt(TAudioManager.SoundOffKey));

        manager.isSoundOn = true;
        Assert.Equal((true, false), (Sounds(loop), Sounds(shot)));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(TAudioManager.SoundOffKey, -1));
    }

    [Fact]
    public void Music_off_pauses_music_and_on_starts_it_again()
    {
        // Clearing isSfx puts the sound under the music switch, which pauses the source where the
        // sound switch stops it.
        var music = Sound("Theme", 5f, r => (r.loopMode, r.isSfx) = (LoopMode.SingleLoop, false));
        music.Trigger();
        var source = music.GetComponent<AudioSource>()!;

        TAudioManager.instance.isMusicOn = false;
        Assert.True(source.IsPaused);
        TAudioManager.instance.isMusicOn = true;
        Assert.True(source.IsPlaying && !source.IsPaused);
    }

    /// <summary>
    /// Both switches start on, so these assignments change nothing. Reading back the default -1 for
    /// both keys proves that neither was written.
    /// </summary>
    [Fact]
    public void Setting_a_switch_to_its_value_writes_nothing()
    {
        TAudioManager.instance.isSoundOn = true;
        TAudioManager.instance.isMusicOn = true;

        Assert.Equal((-1, -1), (Preferences.GetInt(TAudioManager.SoundOffKey, -1), Preferences.GetInt(TAudioManager.MusicOffKey, -1)));
    }

    [Fact]
    public void A_stored_switch_is_read_when_the_manager_is_made()
    {
        // This must come before the first use of the manager, which reads the key as it is
        // created. The value 3 counts as off just as 1 does, and the absent sound key counts as
        // on.
        Preferences.SetInt(TAudioManager.MusicOffKey, 3);

        Assert.Equal((false, true), (TAudioManager.instance.isMusicOn, TAudioManager.instance.isSoundOn));
    }

    /// <summary>
    /// The switch is turned off before the trigger, so the source gets its clip and its entry in
    /// Playing but is not started.
    /// </summary>
    [Fact]
    public void With_sound_off_a_play_is_listed_and_prepared_but_not_started()
    {
        TAudioManager.instance.isSoundOn = false;
        var loop = Sound("Engine", 1f, r => r.loopMode = LoopMode.SingleLoop);

        loop.Trigger();

        var source = loop.GetComponent<AudioSource>()!;
        Assert.Equal(("EngineClip", false), (source.Clip?.Name, source.IsPlaying));
        Assert.True(TAudioManager.instance.Playing.ContainsKey(source));
    }

    /// <summary>
    /// The heard volume is the clamped setting times the source's own 0.8: 0.5 gives 0.4, 2 is cut
    /// to 1 and gives 0.8, and -1 is raised to 0 and gives silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(2f, 0.8f)]
    [InlineData(-1f, 0f)]
    public void A_volume_is_clamped_and_rescales_listed_sounds_from_their_own_volume(float set, float heard)
    {
        var loop = Make<TAudioEffectRandom>("Engine", r => (r.audioClips, r.loopMode) = (Clips(1, 1f), LoopMode.SingleLoop));
        // The source's own volume is set before the trigger, because the entry made for the play
        // remembers it as the base for rescaling.
        loop.GetComponent<AudioSource>()!.Volume = 0.8f;
        Activate(loop);
        loop.Trigger();

        TAudioManager.instance.soundVolume = set;

        Assert.Equal(Math.Clamp(set, 0f, 1f), TAudioManager.instance.soundVolume);
        Assert.Equal(heard, loop.GetComponent<AudioSource>()!.Volume, 3);
    }

    [Fact]
    public void Playing_a_source_again_keeps_its_first_entry_and_refreshes_its_volume()
    {
        var loop = Sound("Engine", 1f, r => r.loopMode = LoopMode.SingleLoop);
        loop.Trigger();
        var source = loop.GetComponent<AudioSource>()!;
        source.Volume = 0.3f;

        // The third argument is false, yet entry.loop stays true from the first play. Only the
        // volume is taken anew, as the 0.3 just set on the source.
        TAudioManager.instance.PlaySound(source, source.Clip!, false, true);

        var entry = TAudioManager.instance.Playing[source];
        Assert.Equal((true, true, 0.3f), (entry.loop, entry.sfx, entry.volume));
    }

    [Fact]
    public void The_controller_ignores_null_and_warns_once_per_play_of_a_missing_template()
    {
        using var logs = new LogCapture();
        var owner = new SceneObject("Hero").AddComponent<TAudioController>();

        owner.PlayAudio("NULL");
        // A "NULL" request ends before the controller creates its "Audio" child.
        Assert.Null(owner.Transform.Find("Audio"));

        owner.PlayAudio("Weapons/Missing");
        owner.PlayAudio("../Escape");
        owner.StopAudio("Missing");

        // Comparing the full list also proves that "NULL" gave no warning. Play warnings quote the
        // path as it was asked for.
        Assert.Equal(["Weapons/Missing is null", "../Escape is null", "Missing is null"], logs.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message));
    }

    /// <summary>
    /// The request "Weapons/Reload" is read from SoundEvent/Weapons under the built-in root, and
    /// the copy hangs under "Audio" as plain "Reload", the name that StopAudio takes.
    /// </summary>
    [Fact]
    public void The_controller_copies_a_template_once_under_its_short_name_and_reuses_it()
    {
        var root = Directory.CreateDirectory(Path.Combine(m_folder, "builtin", "SoundEvent", "Weapons"));
        File.WriteAllText(Path.Combine(root.FullName, "Reload.template.json"), """{ "name": "Reload", "components": [ { "type": "CountingSoundEvent" } ] }""");
        BuiltInResources.UseRoot(Path.Combine(m_folder, "builtin"));
        EngineWorld.Current.ComponentTypes.Register<CountingSoundEvent>("CountingSoundEvent");
        var owner = new SceneObject("Hero").AddComponent<TAudioController>();
        string? renamed = null;
        // This delegate only notes the name and leaves it unchanged, so the play goes ahead.
        owner.SetAudioEventPlayDelegate((ref string name) => renamed = name);

        owner.PlayAudio("Weapons/Reload");
        // With the file gone, the second play can succeed only through the copy made by the first;
        // the two triggers on one component confirm it.
        File.Delete(Path.Combine(root.FullName, "Reload.template.json"));
        owner.PlayAudio("Weapons/Reload");

        var copy = owner.Transform.Find("Audio/Reload")!.SceneObject.GetComponent<CountingSoundEvent>()!;
        Assert.Equal(2, copy.Triggers.Count);
        Assert.Equal("Weapons/Reload", renamed);
        owner.StopAudio("Reload");
        Assert.Equal(1, copy.Stops);
    }
}
