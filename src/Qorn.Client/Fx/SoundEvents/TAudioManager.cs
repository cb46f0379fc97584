/*
 * Plays, stops and tracks audio sources for the sound events. A play request passes TryPlay, where
 * the rules for its template name may refuse it; then the source is recorded in m_playAudios and
 * started if its switch is on. The switches and volume setters act on the recorded sources, and
 * Update drops those whose event has finished. Stopping a source also tells the rules, so that
 * they can free what they hold for it. One manager lives in the world's singletons, and a newer
 * one replaces an older one.
 */
namespace Qorn.Fx;

/// <summary>
/// The sound-event system's mixer: every template plays and stops its sources through it. It keeps the music and
/// sound switches ("MusicOff", "SoundOff" in the preferences), the two volumes and the play rules by template
/// name, and forgets a source once its template stops playing. It shares nothing with the bank front end.
/// All times are real time, so pausing the game does not hold sounds back.
/// </summary>
public sealed class TAudioManager : Behaviour
{
    public const string MusicOffKey = "MusicOff";
    public const string SoundOffKey = "SoundOff";
    public const string CloneMarker = "(Clone)";

    /// <summary>
    /// Sources stay listed even when started with their switch off, which is how the setters can
    /// reach them later.
    /// </summary>
    private readonly Dictionary<AudioSource, AudioInfo> m_playAudios = [];
    private readonly Dictionary<string, List<ITAudioRule>> m_audio_rules = new(StringComparer.Ordinal);
    /// <summary>
    /// Used only within Update; kept as a field so that the pass needs no new list each time.
    /// </summary>
    private readonly List<AudioSource> _ended = [];
    private bool m_isMusicOn = true;
    private bool m_isSoundOn = true;
    private float m_musicVolume = 1f;
    private float m_soundVolume = 1f;
    private AudioListener? audioListener;

    /// <summary>The manager of the running world, made (and kept across scene loads) on first use.</summary>
    public static TAudioManager instance
    {
        get
        {
            // A destroyed manager counts as none, so the next use makes a fresh one.
            if (s_instance is { IsDestroyed: false } manager)
                return manager;
            var obj = new SceneObject("TAudioManager");
            SceneObject.KeepAcrossSceneLoads(obj);
            return obj.AddComponent<TAudioManager>();
        }
    }

    /// <summary>
    /// Answers without creating a manager, unlike instance, which makes it the right question
    /// during teardown.
    /// </summary>
    public static bool checkInstance => s_instance is { IsDestroyed: false };

    private static TAudioManager? s_instance
    {
        get => EngineWorld.Current.Singletons.Get<TAudioManager>();
        set => EngineWorld.Current.Singletons.Set(value);
    }

    public static float Now => EngineTime.RealtimeSinceStartup;

    public AudioListener? AudioListener => audioListener;

    public IReadOnlyDictionary<AudioSource, AudioInfo> Playing => m_playAudios;

    public bool isMusicOn
    {
        get => m_isMusicOn;
        set
        {
            if (value == m_isMusicOn)
                return;
            m_isMusicOn = value;
            foreach (var (source, info) in m_playAudios.ToList())
            {
                if (info.sfx)
                    continue;
                // Music is paused and played again, while the sound switch stops its sources
                // outright.
                if (value)
                    source.Play();
                else
                    source.Pause();
            }

            // Stored inverted: 1 means off, and Awake reads 0 as on.
            Preferences.SetInt(MusicOffKey, value ? 0 : 1);
        }
    }

    public bool isSoundOn
    {
        get => m_isSoundOn;
        set
        {
            if (value == m_isSoundOn)
                return;
            // Set before the loop, because a Trigger below can come back to Play, which reads this
            // switch. That Trigger can also change m_playAudios, hence the copied list.
            m_isSoundOn = value;
            foreach (var (source, info) in m_playAudios.ToList())
            {
                if (!info.sfx)
                    continue;
                if (!value)
                    source.Stop();
                else if (info.loop && info.audioEvt is { IsDestroyed: false } evt)
                    evt.Trigger();
            }

            Preferences.SetInt(SoundOffKey, value ? 0 : 1);
        }
    }

    public float musicVolume
    {
        get => m_musicVolume;
        set => m_musicVolume = Rescale(value, sfx: false);
    }

    public float soundVolume
    {
        get => m_soundVolume;
        set => m_soundVolume = Rescale(value, sfx: true);
    }

    /// <summary>Empties the rule lists and the shared records of the random template and the count limit.</summary>
    public static void ClearMemory()
    {
        // TAudioRuleMaxTime registers in its Start, so a rule that has already started is no
        // longer asked after this.
        instance.ClearRegistRule();
        TAudioEffectRandom.ClearMemory();
        TAudioLimitTimeAndCount.ClearRecords();
    }

    /// <summary>The template name an object answers to: its name cut at the copy marker.</summary>
    public static string TemplateName(string objectName)
    {
        // Cuts at the first marker: both "Hit(Clone)" and "Hit(Clone)(Clone)" become "Hit", the
        // name rules are registered under.
        var cut = objectName.IndexOf(CloneMarker, StringComparison.Ordinal);
        return cut < 0 ? objectName : objectName[..cut];
    }

    public void PlaySound(AudioSource audio, AudioClip clip, bool loop) => PlaySound(audio, clip, loop, false);

    public void PlaySound(AudioSource audio, AudioClip clip, bool loop, bool cutoff) => Play(audio, clip, loop, cutoff, sfx: true);

    public void PlayMusic(AudioSource audio, AudioClip clip, bool loop) => PlayMusic(audio, clip, loop, false);

    public void PlayMusic(AudioSource audio, AudioClip clip, bool loop, bool cutoff) => Play(audio, clip, loop, cutoff, sfx: false);

    public void StopSound(AudioSource audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.Stop();
        TryStop(audio.SceneObject);
        m_playAudios.Remove(audio);
    }

    /// <summary>
    /// The recorded entry already tells music from sound, so both stop the same way.
    /// </summary>
    public void StopMusic(AudioSource audio) => StopSound(audio);

    public void Pause(AudioSource audio) => audio?.Pause();

    public void StopAll()
    {
        // Works on a copy because an event's Stop may call StopSound, which removes entries from
        // m_playAudios.
        foreach (var info in m_playAudios.Values.ToList())
        {
            if (info.audioEvt is { IsDestroyed: false } evt)
                evt.Stop();
        }

        m_playAudios.Clear();
    }

    public void RegistRule(string name, ITAudioRule rule)
    {
        if (!m_audio_rules.TryGetValue(name, out var rules))
            m_audio_rules.Add(name, rules = []);
        rules.Add(rule);
    }

    public void ClearRegistRule() => m_audio_rules.Clear();

    /// <summary>Asks the rules of the object's template name, in registration order; the first refusal ends it.</summary>
    public bool TryPlay(SceneObject go, float length)
    {
        ArgumentNullException.ThrowIfNull(go);
        // A name without rules may play freely.
        if (!m_audio_rules.TryGetValue(TemplateName(go.Name), out var rules))
            return true;
        var name = TemplateName(go.Name);
        // Rules receive the end as a point in time, not a length: a 2 second play asked for at 10
        // gives 12.
        var overTime = Now + length;
        foreach (var rule in rules)
        {
            if (!rule.Try(name, go, overTime))
                return false;
        }

        return true;
    }

    public void TryStop(SceneObject go)
    {
        if (go != null && m_audio_rules.TryGetValue(TemplateName(go.Name), out var rules))
        {
            foreach (var rule in rules.ToList())
            {
                rule.Stop(go);
            }
        }
    }

    protected override void Awake()
    {
        m_isMusicOn = Preferences.GetInt(MusicOffKey) == 0;
        m_isSoundOn = Preferences.GetInt(SoundOffKey) == 0;
        // The newest manager wins: the older one's object is destroyed and this one takes the
        // singleton slot at the end of Awake.
        if (s_instance is { IsDestroyed: false } other && other != this)
            SceneObject.Destroy(other.SceneObject);
        audioListener = SceneObject.FindFirstOfType<AudioListener>();
        if (audioListener == null)
        {
            var obj = new SceneObject("AudioListener");
            SceneObject.KeepAcrossSceneLoads(obj);
            audioListener = obj.AddComponent<AudioListener>();
        }

        s_instance = this;
    }

    protected override void Update()
    {
        if (m_playAudios.Count == 0)
            return;
        _ended.Clear();
        foreach (var (source, info) in m_playAudios)
        {
            if (info.audioEvt is { IsDestroyed: false } evt && !evt.isPlaying)
                _ended.Add(source);
        }

        foreach (var source in _ended)
        {
            m_playAudios.Remove(source);
        }
    }

    protected override void OnDestroy()
    {
        // A replaced manager must not clear the slot its successor already holds.
        if (s_instance == this)
            s_instance = null;
    }

    private void Play(AudioSource audio, AudioClip clip, bool loop, bool cutoff, bool sfx)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(clip);
        // Pitch shortens or stretches the play: a 3 second clip at pitch 2 lasts 1.5 seconds. The
        // floor of 0.01 keeps a zero or negative pitch from giving an infinite or negative length.
        if (!TryPlay(audio.SceneObject, clip.Length / Math.Max(audio.Pitch, 0.01f)))
            return;
        // A source already listed keeps the event, loop and sfx values of its first play.
        if (m_playAudios.TryGetValue(audio, out var info))
            info.volume = audio.Volume;
        else
            m_playAudios.Add(audio, new AudioInfo { audioEvt = audio.GetComponent<ITAudioEvent>(), loop = loop, sfx = sfx, volume = audio.Volume });

        audio.Volume *= sfx ? m_soundVolume : m_musicVolume;
        var on = sfx ? m_isSoundOn : m_isMusicOn;
        if (loop)
        {
            // The clip and loop flag are set even while the switch is off, so that turning music
            // on later can simply play the source.
            audio.Loop = true;
            audio.Clip = clip;
            if (on)
                audio.Play();
            return;
        }

        audio.Loop = false;
        if (cutoff)
            audio.Clip = clip;
        if (!on)
            return;
        // With cutoff the clip becomes the source's own and is started by Play; without it
        // PlayOneShot leaves the source's Clip as it was.
        if (cutoff)
            audio.Play();
        else
            audio.PlayOneShot(clip);
    }

    private float Rescale(float value, bool sfx)
    {
        // NaN and infinities become full volume, since Clamp would let NaN through.
        var volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        foreach (var (source, info) in m_playAudios)
        {
            if (info.sfx == sfx)
                source.Volume = volume * info.volume;
        }

        return volume;
    }

    /// <summary>What the manager knows of a source it started.</summary>
    public sealed class AudioInfo
    {
        public ITAudioEvent? audioEvt;
        public bool loop;
        public bool sfx;
        public float volume;
    }
}
