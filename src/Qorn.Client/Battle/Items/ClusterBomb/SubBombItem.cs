using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>
/// What a cluster bomb leaves where it burst, on its thrower's client only: an invisible object that waits
/// "FirstInterval", then sets off "AmountOfSubBomb" small blasts one "SubBombInterval" apart at random points of a
/// box around the burst point, and removes itself with the last. It has no unique id and no copy: the other clients
/// see only the blasts' effects, and each blast reports to the battle server on its own.
/// </summary>
public class SubBombItem : Behaviour
{
    public const string SummonTypeKey = "SubBombType";
    public const string SummonNameKey = "SubBombName";

    /// <summary>Most sub-bombs one spawner sets off, whatever its row says: a runaway count would rain for the rest of the battle.</summary>
    public const int MaxSubBombs = 100;

    public static readonly ContextKey<SubBombItem?> ItemKey = new("SubBombItem");
    public static readonly ContextKey<BaseSummonConfig?> CBConfig = new("CBConfig");
    public static readonly ContextKey<BaseSummonConfig?> SBConfig = new("SBConfig");

    private readonly TimerModule m_timers = TimerModule.Instance;

    /// <summary>The hero whose bomb left it.</summary>
    public Character? Character { get; private set; }

    public VelmoraGame.FSM.FSM? FSM { get; private set; }

    /// <summary>
    /// The spawner of a cluster bomb that burst at the position with those Euler angles: the sub-bomb's own row is
    /// the one "SubBombType" and "SubBombName" of the bomb's row name. The machine starts at once.
    /// </summary>
    public static SubBombItem CreateSubBombItem(Character? character, BaseSummonConfig cbConfig, Vector3 position, Vector3 eulerAngles)
    {
        ArgumentNullException.ThrowIfNull(cbConfig);
        var item = CreateSubBombItem(position, eulerAngles);
        item.Character = character;
        var type = SummonConfigReading.Text(cbConfig, SummonTypeKey);
        var name = SummonConfigReading.Text(cbConfig, SummonNameKey);
        var sbConfig = DataConfigsManager.Instance.GetSummonConfigByType(type, name);
        if (sbConfig == null)
        {
            Log.Error("SubBombItem - no summon " + type + "/" + name + " for the sub-bombs of " + cbConfig.m_name + "; the blasts keep no radius");
        }

        CreateFSM(item, cbConfig, sbConfig);
        return item;
    }

    /// <summary>The bare spawner: an empty object at the position, keeping only the yaw of the angles.</summary>
    public static SubBombItem CreateSubBombItem(Vector3 position, Vector3 eulerAngles)
    {
        var obj = new SceneObject(nameof(SubBombItem));
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, eulerAngles.Y, 0f);
        return obj.AddComponent<SubBombItem>();
    }

    /// <summary>The machine, entered at once: wait, rain, end.</summary>
    public static void CreateFSM(SubBombItem item, BaseSummonConfig cbConfig, BaseSummonConfig? sbConfig)
    {
        ArgumentNullException.ThrowIfNull(item);
        var fsm = new VelmoraGame.FSM.FSM(createContext: true);
        item.FSM = fsm;
        var context = fsm.Context!;
        context.Set(ItemKey, item);
        context.Set(CBConfig, cbConfig);
        context.Set(SBConfig, sbConfig);
        fsm.Default = fsm.AddState(new SubBombItemDefaultState());
        fsm.AddState(new SubBombItemCreateBombState());
        fsm.AddState(new SubBombItemEndState());
        fsm.AddTransition(nameof(SubBombItemDefaultState), nameof(SubBombItemCreateBombState), new SubBombItemTimeOverCondition());
        fsm.EnterDefaultState();
    }

    /// <summary>Starts the wait before the rain; its key stands under "TimerKey".</summary>
    internal void StartTimer(float seconds)
    {
        RemoveTimer();
        FSM?.Context?.Set(BattleItemKeys.TimerKey, m_timers.Add(new Timer(Math.Max(0f, seconds), 0f, null, TimerOverCallback)));
    }

    public void TimerOverCallback(Timer data, float realTime) => FSM?.Context?.Set(BattleItemKeys.TimeOver, true);

    /// <summary>The last sub-bomb went off.</summary>
    public void CreateEnd() => FSM?.EnterState(nameof(SubBombItemEndState));

    /// <summary>The spawner goes.</summary>
    public void Delete()
    {
        if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void Update() => FSM?.Update();

    protected override void OnDestroy() => RemoveTimer();

    private void RemoveTimer()
    {
        if (FSM?.Context?.Get(BattleItemKeys.TimerKey) is { Length: > 0 } key)
        {
            m_timers.Remove(key);
            FSM.Context.Set(BattleItemKeys.TimerKey, null);
        }
    }
}
