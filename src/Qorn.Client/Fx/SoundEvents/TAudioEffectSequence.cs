/*
 * Plays a list of clips on a single audio source, one clip per accepted trigger. SequenceStep
 * holds the position: Trigger takes the next index from it and Update ticks it with the same
 * deltaTime. The clip then goes through TAudioManager as sound or music, depending on isSfx.
 */
namespace Qorn.Fx;

/// <summary>Plays its clips in order while triggers come quickly (combos, charging steps); a pause starts over.</summary>
public sealed class TAudioEffectSequence : ITAudioEvent
{
    public bool isSfx = true;
    public AudioClip?[] audioClips = [];
    public float deltaTime = 0.2f;

    private SequenceStep m_step = SequenceStep.Fresh;
    private AudioSource? _source;

    public int lastPlayIndex => m_step.LastIndex;

    /// <summary>Never playing: the manager forgets its source on the next frame.</summary>
    public override bool isPlaying => false;

    public override bool isLoop => false;

    public override void Trigger()
    {
        if (audioClips.Length == 0 || !CanPlay())
            return;
        var index = m_step.Next(audioClips.Length, deltaTime, Now);
        // An empty entry uses up its step but plays nothing and sends no trigger event.
        if (audioClips[index] is not { } clip)
            return;
        var source = _source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        // The source's own Loop setting is handed back to it, because the manager overwrites Loop
        // on each play.
        if (isSfx)
            TAudioManager.instance.PlaySound(source, clip, source.Loop, false);
        else
            TAudioManager.instance.PlayMusic(source, clip, source.Loop, false);
        SendTriggerEvent(clip);
    }

    public override void Stop()
    {
        if (_source is not { IsDestroyed: false } source || !TAudioManager.checkInstance)
            return;
        if (isSfx)
            TAudioManager.instance.StopSound(source);
        else
            TAudioManager.instance.StopMusic(source);
    }

    protected override void Awake()
    {
        base.Awake();
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    protected override void Update() => m_step.Tick(deltaTime, Now);

    protected override void OnDestroy()
    {
        // Asking checkInstance first keeps teardown from creating a new manager through instance.
        if (TAudioManager.checkInstance)
            Stop();
    }
}
