/*
 * Chooses a clip, varies its volume and pitch, and plays it through TAudioManager as sound or
 * music. Trigger first asks Wait whether a Default-mode play must be put off, then Pick for an
 * index, and then starts the task the loop mode needs: Later chains the next clip, End marks a
 * single play as over. Later comes back through Trigger(true), which skips Wait. Last picks and
 * scheduled times live in Records, shared in a world by components whose objects have the same
 * name.
 */
using System.Collections;

namespace Qorn.Fx;

/// <summary>
/// Plays one clip picked at random: by weights (with an optional share of silence) or evenly, never the same clip
/// twice in a row, with a random volume and pitch around the source's own; optionally delayed, spaced apart from
/// the last play of the same template name, looped as one clip or as a chain of clips.
/// </summary>
public sealed class TAudioEffectRandom : ITAudioEvent
{
    public const string RecordPrefix = "AudioRandomIndex_";

    public bool isSfx = true;
    public AudioClip?[] audioClips = [];
    /// <summary>
    /// Weights by clip index. A sum below 0.999 leaves the rest of 1 as the chance of silence.
    /// </summary>
    public float[] probability = [];
    public float volumOffset;
    public float pitchOffset;
    public LoopMode loopMode = LoopMode.Default;
    public bool cutoff;
    public int delayTime;
    public bool autoDestroy;
    public bool randomStartPosition;
    public int maxIntervalTime;
    public int intervalRangeMin;
    public int intervalRangeMax;
    /// <summary>
    /// In milliseconds: a trigger that would have to wait this long or longer is dropped.
    /// </summary>
    public int delatLimit = 1000;

    /// <summary>
    /// The last pick, or -1 before the first one and after a silent one.
    /// </summary>
    private int m_lastRandomIndex = -1;
    private float m_volumBase = 1f;
    private float m_pitchBase = 1f;
    /// <summary>
    /// The share of silence, set in Awake; -1 means there is none.
    /// </summary>
    private float nullProbability = -1f;
    private bool m_isPlaying;
    private AudioSource? _source;

    public int currentPlayIndex => m_lastRandomIndex;

    public override bool isPlaying => m_isPlaying;

    public override bool isLoop => loopMode != LoopMode.Default || (_source?.Loop ?? false);

    private static Records S => EngineWorld.Current.Singletons.GetOrCreate<Records>();

    /// <summary>Empties the shared last picks and play times.</summary>
    public static void ClearMemory()
    {
        // A component that has already played still avoids its own last clip, since Pick falls
        // back on m_lastRandomIndex.
        S.Index.Clear();
        S.Interval.Clear();
    }

    public override void Trigger() => Trigger(false);

    /// <summary>With <paramref name="delay"/> the delay and spacing step is skipped: the call is itself a delayed or chained play.</summary>
    public void Trigger(bool delay)
    {
        if (audioClips.Length == 0)
            return;
        var key = RecordPrefix + SceneObject.Name;
        if (!CanPlay())
            return;
        // With delayTime 300 and delatLimit 1000 the play comes 0.3 s later through Later; with
        // delayTime 1000 the wait is not below the limit and nothing plays.
        if (loopMode == LoopMode.Default && !delay && Wait(key) is { } wait)
        {
            if (wait < delatLimit / 1000f)
                StartTask(Later(wait));
            return;
        }

        var pick = Pick(key);
        // Pick gives -1 for silence, and the chosen clip may be one that was not loaded. Either
        // way no trigger event is sent.
        if (pick < 0 || pick >= audioClips.Length || audioClips[pick] is not { } clip)
            return;
        var manager = TAudioManager.instance;
        var source = _source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        // Drawn around the values saved in Awake, not the current ones, so variations do not add
        // up over plays. A base of 0.8 with an offset of 0.1 gives 0.7 to 0.9.
        source.Volume = Math.Clamp(SoundEventRandom.Range(m_volumBase - volumOffset, m_volumBase + volumOffset), 0f, 1f);
        // A pitchOffset of 0.25 on a base of 1 gives 0.8 to 1.25. The lower clamp also keeps the
        // divisions by pitch below finite.
        source.Pitch = Math.Clamp(SoundEventRandom.Range(m_pitchBase / (1f + pitchOffset), m_pitchBase * (1f + pitchOffset)), 0.01f, 3f);
        // Read before m_isPlaying is set, so that only the first play of a loop jumps to a random
        // position and chained clips start at their beginning.
        var wasPlaying = m_isPlaying;
        switch (loopMode)
        {
            case LoopMode.MultiLoop:
                Play(manager, source, clip, loop: true, cut: true);
                if (!wasPlaying && randomStartPosition)
                    source.Time = SoundEventRandom.Range(0f, clip.Length);
                // Cancelled before the new task starts, so that a repeated trigger leaves one
                // chain running. The wait follows the pitch: 3 s at pitch 1.5 takes 2 s.
                StopAllTasks();
                StartTask(Later(clip.Length / source.Pitch));
                break;
            case LoopMode.SingleLoop:
                Play(manager, source, clip, loop: true, cut: false);
                if (!wasPlaying && randomStartPosition)
                    source.Time = SoundEventRandom.Range(0f, clip.Length);
                break;
            default:
                Play(manager, source, clip, loop: source.Loop, cut: cutoff);
                if (randomStartPosition)
                    source.Time = SoundEventRandom.Range(0f, clip.Length);
                // A looping source has no end to wait for; m_isPlaying then stays true until Stop.
                if (!source.Loop)
                {
                    // A fresh play cancels a delayed play of this template still waiting.
                    StopAllTasks();
                    StartTask(End(clip.Length / source.Pitch));
                }

                break;
        }

        // Comes after the volume is set, because TAudioAuxFade takes the volume it finds on the
        // source as the target of its fade-in.
        SendTriggerEvent(clip);
        m_isPlaying = true;
    }

    public override void Stop()
    {
        m_isPlaying = false;
        // Without this a waiting Later would sound again after the stop. SingleLoop starts no
        // tasks.
        if (loopMode == LoopMode.MultiLoop || (loopMode == LoopMode.Default && !(_source?.Loop ?? false)))
            StopAllTasks();
        // Stop also runs from OnDestroy, when the source may already be destroyed.
        if (_source is { IsDestroyed: false } source && TAudioManager.checkInstance)
        {
            if (isSfx)
                TAudioManager.instance.StopSound(source);
            else
                TAudioManager.instance.StopMusic(source);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        m_volumBase = _source.Volume;
        m_pitchBase = _source.Pitch;
        // Weights 0.5 and 0.3 leave 0.2 for silence; the margin under 1 absorbs rounding.
        if (probability.Length > 0 && probability.Sum() < 0.999f)
            nullProbability = 1f - probability.Sum();
        // One clip has nothing to chain to, so it then loops only if its source is set to loop.
        if (audioClips.Length == 1 && loopMode == LoopMode.MultiLoop)
            loopMode = LoopMode.Default;
    }

    protected override void OnDestroy()
    {
        if (TAudioManager.checkInstance)
            Stop();
    }

    /// <summary>The wait before this trigger may sound, or nothing when it sounds now; records the scheduled time.</summary>
    private float? Wait(string key)
    {
        var t = delayTime / 1000f;
        var now = Now;
        if (maxIntervalTime > 0)
        {
            var intervals = S.Interval;
            if (!intervals.TryGetValue(key, out var last) || now - last > maxIntervalTime)
            {
                // No play is recorded, or the last is long past: only delayTime applies.
                intervals[key] = now + t;
            }
            else if (now - last < intervalRangeMin / 1000f)
            {
                var spacing = SoundEventRandom.Range(intervalRangeMin / 1000f, intervalRangeMax / 1000f);
                // Spacing replaces delayTime and counts from the last scheduled time. With last
                // 10.0, now 10.1 and a drawn spacing of 0.3, the wait is 0.2 and 10.3 is recorded.
                // A wait over the limit is not recorded, so dropped triggers do not push later
                // ones back.
                t = last + spacing - now;
                if (t < delatLimit / 1000f)
                    intervals[key] = last + spacing;
            }
            else
            {
                intervals[key] = now + t;
            }
        }

        return t > 0.001f ? t : null;
    }

    private int Pick(string key)
    {
        var records = S.Index;
        // The shared record wins over this component's own, so same-named copies avoid each
        // other's last clip.
        int last = records.TryGetValue(key, out var recorded) ? m_lastRandomIndex = recorded : m_lastRandomIndex;
        int pick;
        if (probability.Length > 0)
        {
            var silence = nullProbability > 0.001f;
            var total = 0f;
            for (var i = 0; i < probability.Length; i++)
            {
                // The last clip is left out of the total, which shares its weight among the rest
                // in proportion.
                if (i != last)
                    total += probability[i];
            }

            if (silence)
                total += nullProbability;
            var x = SoundEventRandom.Range(0f, total);
            // Silence takes the top slice of the range and the clips lie below it, highest index
            // first. Weights 0.2, 0.3, 0.3 after clip 1 total 0.5 plus 0.2 silence: 0.6 is
            // silence, 0.35 picks clip 2 and 0.1 picks clip 0.
            if (silence && x > total - nullProbability)
            {
                pick = -1;
            }
            else
            {
                var s = silence ? total - nullProbability : total;
                pick = int.MinValue;
                for (var i = probability.Length - 1; i >= 0; i--)
                {
                    if (i == last)
                        continue;
                    s -= probability[i];
                    if (x > s)
                    {
                        pick = i;
                        break;
                    }
                }

                // Reached when the draw is 0, as with a single weight of 1 after its first play:
                // the total is 0 and the same clip plays again.
                if (pick == int.MinValue)
                    return m_lastRandomIndex;
            }
        }
        else if (audioClips.Length == 1)
        {
            // Kept apart because the formula below would divide by n - 1, here zero.
            pick = 0;
        }
        else
        {
            var a = SoundEventRandom.Range(0, 1000);
            var n = audioClips.Length;
            // Steps 1 to n - 1 places on from the last clip, so it cannot land there again: with 3
            // clips and last 1, the result is 2 or 0.
            pick = last == -1 ? a % n : (last + 1 + (a % (n - 1))) % n;
        }

        // Silence is recorded as -1 too, so the pick after it leaves no clip out.
        m_lastRandomIndex = pick;
        records[key] = pick;
        return pick;
    }

    private void Play(TAudioManager manager, AudioSource source, AudioClip clip, bool loop, bool cut)
    {
        if (isSfx)
            manager.PlaySound(source, clip, loop, cut);
        else
            manager.PlayMusic(source, clip, loop, cut);
    }

    private IEnumerator Later(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        // Passing true matters: otherwise Wait would put the same play off again.
        Trigger(true);
    }

    private IEnumerator End(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        m_isPlaying = false;
        // Removes the whole object; a TAudioController then finds no copy under that name and
        // makes a new one at the next play.
        if (autoDestroy)
            SceneObject.Destroy(SceneObject);
    }

    private sealed class Records
    {
        public readonly Dictionary<string, int> Index = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Interval = new(StringComparer.Ordinal);
    }
}
