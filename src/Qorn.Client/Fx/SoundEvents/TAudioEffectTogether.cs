/*
 * Owns a set of sound-event copies and triggers them as one. Awake instantiates the templates and
 * sorts the delays; Trigger then either fires the copies directly or opens a time window that
 * Update works through. Stop closes the window and stops the copies.
 */
using System.Numerics;

namespace Qorn.Fx;

/// <summary>Triggers several templates at once, or spread over a window by a fraction each.</summary>
public sealed class TAudioEffectTogether : ITAudioEvent
{
    public Template?[] audioEffectRefs = [];
    public float maxDelayTime;
    public bool useDelayPlay;
    public float[] delayTimeArray = [];

    /// <summary>
    /// Runs parallel to audioEffectRefs: an empty template leaves a null here, so the indices in
    /// delayAndIndex keep pointing at the right copy.
    /// </summary>
    private ITAudioEvent?[] audioEvts = [];
    private DelayAndIndex[] delayAndIndex = [];
    private float playTime;
    private bool isPlay;
    /// <summary>
    /// A position in the sorted delayAndIndex, not in audioEvts; -1 means nothing in the window has
    /// fired yet.
    /// </summary>
    private int lastPlayIndex = -1;

    public IReadOnlyList<ITAudioEvent?> Copies => audioEvts;

    public override bool isPlaying => Array.Exists(audioEvts, e => e is { isPlaying: true });

    public override bool isLoop => Array.Exists(audioEvts, e => e is { isLoop: true });

    public static int Compare(DelayAndIndex l, DelayAndIndex r) => l.deltaTime.CompareTo(r.deltaTime);

    public override void Trigger()
    {
        if (audioEvts.Length == 0 || !CanPlay())
            return;
        if (useDelayPlay)
        {
            // A trigger during an open window restarts it from the first delay.
            playTime = Now;
            isPlay = true;
            lastPlayIndex = -1;
        }
        else
        {
            foreach (var evt in audioEvts)
            {
                evt?.Trigger();
            }
        }

        SendTriggerEvent(null);
    }

    public override void Stop()
    {
        isPlay = false;
        foreach (var evt in audioEvts)
        {
            evt?.Stop();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        audioEvts = new ITAudioEvent?[audioEffectRefs.Length];
        for (var i = 0; i < audioEffectRefs.Length; i++)
        {
            if (audioEffectRefs[i] is not { } template)
                continue;
            var copy = template.Instantiate(Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            audioEvts[i] = copy.GetComponent<ITAudioEvent>();
        }

        delayAndIndex = [.. delayTimeArray.Select((fraction, j) => new DelayAndIndex(j, fraction))];
        Array.Sort(delayAndIndex, Compare);
    }

    protected override void Update()
    {
        if (!isPlay)
            return;
        var elapsed = Now - playTime;
        for (var i = lastPlayIndex + 1; i < delayAndIndex.Length; i++)
        {
            // maxDelayTime is in milliseconds: with 500 and a fraction of 0.4 the copy starts once
            // more than 0.2 seconds have passed. A long frame may fire several entries in one
            // pass.
            if (elapsed > delayAndIndex[i].deltaTime * maxDelayTime / 1000f)
            {
                var index = delayAndIndex[i].index;
                if (index < audioEvts.Length)
                    audioEvts[index]?.Trigger();
                lastPlayIndex = i;
            }
        }

        // Checked after the loop, so a fraction of 1 still fires in the frame that closes the
        // window.
        if (elapsed > maxDelayTime / 1000f)
            isPlay = false;
    }

    /// <summary>When a copy starts, as a fraction of the window.</summary>
    public readonly record struct DelayAndIndex(int index, float deltaTime);
}
