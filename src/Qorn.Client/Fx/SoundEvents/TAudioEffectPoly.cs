/*
 * Replays a single copied sound event on a self-renewing schedule. Awake makes the copy, Trigger
 * queues the first plays, and Update fires those that are due and queues one more for each. Queued
 * times are seconds counted from the trigger, each built on the one before. Stop empties the queue
 * and stops the copy.
 */
using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// Repeats one template at random intervals (rain, crackling fire): each trigger schedules <c>polyphony</c> plays
/// ahead and each play schedules the next, up to <c>playCount</c> per trigger (0: no end). Even the first play
/// waits its drawn interval.
/// </summary>
public sealed class TAudioEffectPoly : ITAudioEvent
{
    public Template? audioEffectRef;
    public float intervalRangeMin;
    public float intervalRangeMax;
    public int polyphony = 1;
    public int playCount;

    /// <summary>
    /// Offsets in seconds from m_playTime, earliest first; Update looks only at the front.
    /// </summary>
    private readonly List<float> m_delays = [];
    private ITAudioEvent? m_audioEvt;
    private bool m_isPlay;
    private int m_playCount;
    private float m_delaylast;
    private float m_playTime;

    public ITAudioEvent? Copy => m_audioEvt;

    public override bool isPlaying => m_isPlay;

    public override bool isLoop => playCount == 0;

    public override void Trigger()
    {
        if (m_audioEvt == null || !CanPlay())
            return;
        m_playCount = 0;
        m_isPlay = true;
        m_delaylast = 0f;
        m_playTime = Now;
        for (var i = 0; i < polyphony; i++)
        {
            Schedule();
        }

        SendTriggerEvent(null);
    }

    public override void Stop()
    {
        m_isPlay = false;
        m_audioEvt?.Stop();
        m_delays.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        if (audioEffectRef == null)
            return;
        var copy = audioEffectRef.Instantiate(Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        m_audioEvt = copy.GetComponent<ITAudioEvent>();
    }

    protected override void Update()
    {
        if (!m_isPlay || m_audioEvt == null)
            return;
        var elapsed = Now - m_playTime;
        var played = 0;
        while (m_delays.Count > 0 && elapsed >= m_delays[0])
        {
            m_delays.RemoveAt(0);
            m_audioEvt.Trigger();
            played++;
        }

        // Queued after the loop, because with a zero interval and no play limit a refill inside it
        // would never end. A looping copy keeps sounding by itself and gets no further plays.
        if (played > 0 && !m_audioEvt.isLoop)
        {
            for (var i = 0; i < played; i++)
            {
                Schedule();
            }
        }
    }

    private void Schedule()
    {
        if (playCount >= 1 && m_playCount >= playCount)
            return;
        // Intervals of exactly 200 ms with polyphony 3 give 0.2, 0.4 and 0.6; once two have
        // played, 0.8 and 1.0 follow, or only 0.8 if playCount is 4.
        var offset = (SoundEventRandom.Range(intervalRangeMin, intervalRangeMax) / 1000f) + m_delaylast;
        m_delays.Add(offset);
        m_playCount++;
        m_delaylast = offset;
    }
}
