using System.Numerics;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>
/// A charged bolt bomb on its owner's client: a straight shot that rests where it strikes, bursts there (the main
/// blast), and after "FirstInterval" sets off "AmountOfSubBomb" secondary blasts at random points of a box around
/// itself, "SubBombInterval" apart, before it goes. Every blast is reported with its point. An enemy damage
/// absorber that touches it ends it at once. Its copies end by themselves, so its deletion tells them nothing.
/// </summary>
public class ChargedBoltBombItem : BattleItem
{
    /// <summary>Seconds a bomb flies at most: one shot into the sky is taken away unburst after this.</summary>
    public const float MaxFlightTime = 10f;

    /// <summary>The shortest time between secondary blasts: the timer module never ticks a repeat of 0 or less.</summary>
    public const float MinSubBombInterval = 0.05f;

    public static readonly VelmoraGame.Context.ContextKey<bool> OnceTimeKey = new("OnceTime");

    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly TimerModule m_timers = TimerModule.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    /// <summary>The bomb's owner record: it goes when its owner leaves the room or loses its body.</summary>
    public SkillItemOwner? item_owner { get; private set; }

    protected override bool TellsCopiesOfDeletion => false;

    internal void SetOwner(SkillItemOwner owner) => item_owner = owner;

    /// <summary>The repeating timer of the secondary blasts has ticked.</summary>
    public void OnceTimerCallback(Timer data, int number) => FSM?.Context?.Set(OnceTimeKey, true);

    /// <summary>Starts the repeating timer of the secondary blasts, never faster than <see cref="MinSubBombInterval"/>; its key stands under "TimerKey".</summary>
    public void StartRepeatingTimer(float interval)
    {
        StopTimer();
        var key = m_timers.Add(new Timer(-1f, Math.Max(MinSubBombInterval, interval), OnceTimerCallback, null));
        FSM?.Context?.Set(BattleItemKeys.TimerKey, key);
    }

    /// <summary>The main blast: effect and sound for everyone, and the report of its point and the spared enemies.</summary>
    public void ReadyExplode()
    {
        var spared = Blast(SummonConfigReading.Number(Config, "MaxRadius"));
        SendReportToServer(spared);
    }

    public void SendReportToServer(List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportRocketBombParam { m_bomb_pos = IsDestroyed ? Vector3.Zero : Transform.Position, m_filter_objs = [.. id_list] });
        }
    }

    /// <summary>One secondary blast's report: its point and the enemies it spares.</summary>
    public void SendSubReportToServer(List<uint> id_list, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportRocketSubBombParam { m_bomb_pos = pos, m_filter_objs = [.. id_list] });
        }
    }

    /// <summary>Taken by an enemy damage absorber: gone at once, with no further blast or report.</summary>
    protected override void OnAbsorbed() => FSM?.EnterState(nameof(ChargedBoltBombItemEndState));

    /// <summary>As its owner record would: its effects stop and the HUD lets go of it.</summary>
    protected override void BeforeDelete()
    {
        if (!IsDestroyed)
        {
            SceneObject.GetComponent<GameActor>()?.StopAllEffect();
        }

        new RemoveSummonItemWithBloodEvent(item_owner?.m_unique_id ?? UniqueId).Raise(m_events);
    }
}

/// <summary>
/// Another client's charged bolt bomb: it flies its line by itself at a fixed speed and goes at the end of it. It
/// has no physics, no contacts and no blasts. A speed of 0 or less, or a line of no length, ends it at once; it
/// flies at most <see cref="ChargedBoltBombItem.MaxFlightTime"/>, as the bomb does.
/// </summary>
public class ChargedBoltBombNetItem : Behaviour
{
    public float time { get; private set; }

    public Vector3 speed_vec { get; private set; }

    public SkillItemOwner? item_owner { get; private set; }

    internal void SetOwner(SkillItemOwner owner) => item_owner = owner;

    public void SetTarget(Vector3 target, float speed)
    {
        var d = target - Transform.Position;
        var length = d.Length();
        if (!(speed > 0f) || !float.IsFinite(speed) || !(length > 1e-4f) || !float.IsFinite(length))
        {
            (speed_vec, time) = (Vector3.Zero, 0f);
            return;
        }

        speed_vec = d / length * speed;
        time = Math.Min(length / speed, ChargedBoltBombItem.MaxFlightTime);
    }

    protected override void Update()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (time <= 0f)
        {
            if (item_owner is { IsDestroyed: false } owner)
            {
                owner.Delete();
            }
            else
            {
                SceneObject.Destroy(SceneObject);
            }

            return;
        }

        var dt = EngineTime.DeltaTime;
        Transform.Position += speed_vec * dt;
        time -= dt;
    }
}
