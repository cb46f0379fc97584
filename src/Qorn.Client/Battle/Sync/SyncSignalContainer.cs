using ModuleSDK;
using Qorn.Battle;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace QORN;

/// <summary>
/// The battle's jitter buffer. Signals of continuous change arrive in bursts; each held kind waits until the
/// estimated server clock passes its server time plus a hold of 30 to 120 ms that follows the measured
/// jitter, and the running battle releases the due ones to the game model each update. Between two samples
/// of mode progress it also hands out a blended signal every update, so the mode's objects move smoothly.
/// Kinds it does not hold (deaths, deletions, ...) go straight on, and so overtake held ones.
/// </summary>
public class SyncSignalContainer
{
    public const float C_U = 0.002f;
    public const int C_K = 4;
    public const int C_MIN_BUF_MS = 30;
    public const int C_MAX_BUF_MS = 120;

    private readonly OrderedDictionary<Type, SyncQueue> m_sync_type_2_object = [];
    private float m_delay;
    private float m_deviation;

    /// <summary>Running average of how much longer than the clock offset implies a signal travelled, ms.</summary>
    public float Delay => m_delay;

    /// <summary>Running average of how far a signal's extra delay strays from <see cref="Delay"/>, ms.</summary>
    public float Deviation => m_deviation;

    public void InitializeSyncSignalTypeMap()
    {
        Hold<NotifyBuffSignal>(null);
        Hold<NotifyDamageSignal>(null);
        Hold<NotifyHeroStateSignal>(null);
        Hold<NotifyAreaStateSignal>(null);
        Hold<NotifySkillSubCDSignal>(null);
        Hold<NotifyHeroHitHpBagSignal>(null);
        Hold<NotifyObjectStateSignal>(null);
        Hold<NotifyObjMessageSignal>(null);
        Hold<NotifyRacePointStateSignal>(new RacePointStateSignalInterpolater());
        Hold<NotifyAttackDefenseStateSignal>(new AttackDefenseStateSignalInterpolater());
        Hold<NotifyGoCartStateSignal>(new GoCartStateSignalInterpolater());
    }

    /// <summary>True when the signal is of a held kind: the queue then owns it, and its server time becomes its release time.</summary>
    public bool CacheSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (signal is not BaseSignal stamped || !m_sync_type_2_object.TryGetValue(signal.GetType(), out var queue))
        {
            return false;
        }

        var serverNow = NetworkClock.GetServerTime();
        var localNow = NetworkClock.GetLocalTime();
        var waited = localNow - stamped.m_receive_time;
        var extra = Math.Max(0f, (float)(serverNow - stamped.m_server_time - waited));
        m_delay = ((1f - C_U) * m_delay) + (C_U * extra);
        m_deviation = ((1f - C_U) * m_deviation) + (C_U * MathF.Abs(extra - m_delay));
        var hold = (int)Math.Clamp(waited + m_delay + (C_K * m_deviation), C_MIN_BUF_MS, C_MAX_BUF_MS);
        stamped.m_server_time += hold;
        queue.m_list.Add(stamped);
        return true;
    }

    public void ProcessSyncSignalList(QORNGameModel gameModel)
    {
        ArgumentNullException.ThrowIfNull(gameModel);
        foreach (var queue in m_sync_type_2_object.Values)
        {
            foreach (var signal in queue.SyncAndLerpSignal())
            {
                gameModel.ProcessSignal(signal);
            }
        }
    }

    /// <summary>Empties every queue; the jitter estimates carry over.</summary>
    public void ResetAllSignalSyncQueue()
    {
        foreach (var queue in m_sync_type_2_object.Values)
        {
            queue.Clear();
        }
    }

    private void Hold<T>(SyncSignalInterpolater? interpolater)
        where T : BaseSignal => m_sync_type_2_object[typeof(T)] = new SyncQueue { interplater = interpolater };

    /// <summary>The held signals of one kind, in arrival order.</summary>
    public sealed class SyncQueue
    {
        public readonly List<BaseSignal> m_list = [];
        public BaseSignal? m_last_signal;
        public SyncSignalInterpolater? interplater;
        private readonly List<Signal> ret_list = [];

        /// <summary>
        /// The signals due now, in arrival order, then at most one blended signal towards the next pending
        /// sample. The list is reused by the next call.
        /// </summary>
        public List<Signal> SyncAndLerpSignal()
        {
            ret_list.Clear();
            var now = NetworkClock.GetServerTime();
            while (m_list.Count > 0)
            {
                var next = m_list[0];
                if (now < next.m_server_time)
                {
                    if (m_last_signal != null && interplater != null)
                    {
                        var span = next.m_server_time - m_last_signal.m_server_time;
                        var factor = span == 0 ? 1f : (float)((double)(now - m_last_signal.m_server_time) / span);
                        if (interplater.Interpolate(m_last_signal, next, factor) is { } between)
                        {
                            ret_list.Add(between);
                        }
                    }

                    break;
                }

                m_list.RemoveAt(0);
                ret_list.Add(next);
                m_last_signal = next;
            }

            return ret_list;
        }

        public void Clear()
        {
            m_list.Clear();
            m_last_signal = null;
        }
    }
}
