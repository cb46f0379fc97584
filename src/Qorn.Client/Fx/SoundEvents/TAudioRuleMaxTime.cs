/*
 * Limits how many sounds of a group play together by handing out slots. Awake sizes the slots for
 * the mode and Start registers the rule with TAudioManager under each template name of the group.
 * The manager then calls Try before a play, which claims a slot or refuses, and Stop when a source
 * is stopped. Update frees slots by time in Default mode, and in Upon mode also starts the queued
 * follow-up; a Cutoff slot is judged at the next Try.
 */
namespace Qorn.Fx;

/// <summary>
/// Governs a group of sound-event templates by name: at most <c>max</c> sounding at once (<see cref="Mode.Default"/>),
/// one at a time that a new one may replace only near its end, with priorities by list order
/// (<see cref="Mode.Cutoff"/>), or one at a time with one follow-up queued behind it (<see cref="Mode.Upon"/>).
/// An entry that carries its own rule stands for that rule's whole group.
/// </summary>
public sealed class TAudioRuleMaxTime : ITAudioRule
{
    public SceneObject?[] evtRefs = [];
    public Mode mode = Mode.Default;
    public int max = 1;

    /// <summary>Milliseconds as authored; seconds once the rule is created.</summary>
    public float judgeTime;

    /// <summary>Milliseconds as authored; seconds once the rule is created.</summary>
    public float delayTime;

    public bool usePrior;

    private readonly Dictionary<string, int> m_prior = new(StringComparer.Ordinal);
    /// <summary>
    /// In Default mode these are kept sorted by end time, with free slots last because their time
    /// is float.MaxValue. Cutoff uses slot 0 alone; in Upon slot 0 is sounding and slot 1 waits.
    /// </summary>
    private Orbit[] m_orbits = [];
    /// <summary>
    /// Set when a Default slot changes; the sort waits for the next Update.
    /// </summary>
    private bool m_dirty;
    private int m_count;

    public enum Mode
    {
        Default = 0,
        Cutoff = 1,
        Upon = 2,
    }

    public IReadOnlyList<Orbit> Slots => m_orbits;

    public override bool Try(string sample_name, SceneObject go, float over_time) => mode switch
    {
        Mode.Default => TryDefault(go, over_time),
        Mode.Cutoff => TryCutoff(sample_name, go, over_time),
        Mode.Upon => TryUpon(go, over_time),
        _ => true,
    };

    public override void Stop(SceneObject go)
    {
        switch (mode)
        {
            case Mode.Default:
                StopDefault(go);
                break;
            case Mode.Cutoff:
                if (m_orbits[0].evt == go)
                    m_orbits[0] = m_orbits[0] with { evt = null, time = float.MaxValue };
                break;
            case Mode.Upon:
                // Stopping the sounding object also drops whatever was queued behind it.
                if (m_orbits[0].evt == go)
                {
                    m_orbits[0] = Orbit.Free;
                    m_orbits[1] = Orbit.Free;
                }

                break;
        }
    }

    /// <summary>Registers <paramref name="regist"/> with the manager under every template of this group, nested groups included.</summary>
    public void RegistRule(TAudioRuleMaxTime regist)
    {
        foreach (var entry in evtRefs)
        {
            if (entry == null)
                continue;
            // A nested group registers the caller's rule under its own entries, so the whole tree
            // shares one set of slots. The check against this keeps a group that lists itself from
            // recursing forever.
            if (entry.GetComponent<TAudioRuleMaxTime>() is { } nested && nested != this)
            {
                nested.RegistRule(regist);
                continue;
            }

            if (regist.mode == Mode.Cutoff && regist.usePrior)
                regist.AddPrior(entry.Name);
            TAudioManager.instance.RegistRule(entry.Name, regist);
        }
    }

    /// <summary>
    /// The counter rises even for a name already present: A, B, A, C gives A 0, B 1 and C 3. Order
    /// is kept, though numbers may have gaps, and a lower number ranks higher.
    /// </summary>
    public void AddPrior(string sample_name) => m_prior.TryAdd(sample_name, m_count++);

    /// <summary>
    /// An unregistered name answers 0, the same rank as the first in the list.
    /// </summary>
    public int QueryPrior(string sample_name) => m_prior.GetValueOrDefault(sample_name);

    public static int Compare(Orbit l, Orbit r) => l.time.CompareTo(r.time);

    protected override void Awake()
    {
        // Cutoff and Upon index their slots directly and rely on these sizes. In Default a max of
        // 0 or less leaves no slots, so each play is refused.
        if (mode == Mode.Cutoff)
            max = 1;
        else if (mode == Mode.Upon)
            max = 2;
        m_orbits = new Orbit[Math.Max(max, 0)];
        Array.Fill(m_orbits, Orbit.Free);
        judgeTime /= 1000f;
        delayTime /= 1000f;
    }

    protected override void Start() => RegistRule(this);

    protected override void Update()
    {
        var now = TAudioManager.Now;
        if (mode == Mode.Default)
        {
            if (m_dirty)
            {
                Array.Sort(m_orbits, Compare);
                m_dirty = false;
            }

            for (var i = 0; i < m_orbits.Length; i++)
            {
                if (m_orbits[i].evt == null)
                    continue;
                // A slot is held for delayTime past its end: an end of 12 with 0.5 seconds frees
                // it at 12.5. Later slots end no sooner, so the pass can stop here.
                if (now < m_orbits[i].time + delayTime)
                    break;
                m_orbits[i] = m_orbits[i] with { evt = null, time = float.MaxValue };
                m_dirty = true;
            }
        }
        else if (mode == Mode.Upon && Exists(m_orbits[0].evt) && now > m_orbits[0].time)
        {
            if (!Exists(m_orbits[1].evt))
            {
                m_orbits[0] = Orbit.Free;
            }
            else if (m_orbits[1].evt!.GetComponent<ITAudioEvent>() is { } queued)
            {
                // For an event that plays through the manager, Trigger leads back to TryUpon,
                // which moves the follow-up to slot 0 once delayTime has passed. Until then it is
                // refused and the next frame tries again.
                queued.Stop();
                queued.Trigger();
            }
        }
    }

    private bool TryDefault(SceneObject go, float overTime)
    {
        // Searches from the back, where sorting puts the free slots. A destroyed object's slot
        // counts as free.
        for (var i = m_orbits.Length - 1; i >= 0; i--)
        {
            if (!Exists(m_orbits[i].evt))
            {
                m_orbits[i] = m_orbits[i] with { evt = go, time = overTime };
                m_dirty = true;
                return true;
            }
        }

        return false;
    }

    private void StopDefault(SceneObject go)
    {
        for (var i = 0; i < m_orbits.Length; i++)
        {
            if (m_orbits[i].evt == go)
            {
                m_orbits[i] = m_orbits[i] with { evt = null, time = float.MaxValue };
                m_dirty = true;
                return;
            }
        }
    }

    private bool TryCutoff(string sampleName, SceneObject go, float overTime)
    {
        var now = TAudioManager.Now;
        var a = usePrior ? QueryPrior(sampleName) : 0;
        var current = m_orbits[0];
        if (Exists(current.evt))
        {
            // With an end at 10, judgeTime 0.3 and delayTime 0.5, any newcomer is refused up to
            // 9.7, and with usePrior a lower-ranked one until 10.5.
            if ((usePrior && current.prior < a && now < current.time + delayTime) || now <= current.time - judgeTime)
                return false;
            // Stopped before the slot is rewritten: the event's Stop can come back to this rule's
            // Stop, which would otherwise clear a new claim by the same object.
            current.evt!.GetComponent<ITAudioEvent>()?.Stop();
        }

        m_orbits[0] = new Orbit(go, overTime, a);
        return true;
    }

    private bool TryUpon(SceneObject go, float overTime)
    {
        var now = TAudioManager.Now;
        if (!Exists(m_orbits[0].evt))
        {
            m_orbits[0] = m_orbits[0] with { evt = go, time = overTime };
            return true;
        }

        if (!Exists(m_orbits[1].evt))
        {
            // A follow-up is taken only near the end: with an end at 10 and judgeTime 0.3, from
            // 9.7 on. The answer is still false, because Update triggers it later.
            if (now >= m_orbits[0].time - judgeTime)
                m_orbits[1] = m_orbits[1] with { evt = go, time = overTime };
            return false;
        }

        if (m_orbits[1].evt == go && now > m_orbits[0].time + delayTime)
        {
            m_orbits[0] = m_orbits[0] with { evt = go, time = overTime };
            m_orbits[1] = Orbit.Free;
            return true;
        }

        return false;
    }

    private static bool Exists(SceneObject? obj) => obj is { IsDestroyed: false };

    /// <summary>One slot: the template object holding it, when its play ends, and its priority number.</summary>
    public readonly record struct Orbit(SceneObject? evt, float time, int prior)
    {
        public static Orbit Free => new(null, float.MaxValue, int.MaxValue);
    }
}
