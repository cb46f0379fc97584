/*
 * Runs the kart mode from the server's go-cart signal. InitializeScene queues InitializeMode,
 * which builds the check points' state machines, the kart's path helper, the guide path and the
 * strongholds. Each racing signal then does two things: UpdateCheckPointState applies a newly
 * reached check point once, and SetCarProgress moves the kart every time. Respawning depends on
 * two indexes, one set by the front and one by the own stronghold the hero stands in, which
 * EnterMapElement and ExitMapElement maintain.
 */
using ModuleSDK;
using Protocol.Battle;
using Qorn.Content;
using VelmoraGame.FSM;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;
using RaceState = Protocol.Battle.NotifyGoCartProgressCmd.RaceState;

namespace Qorn.Battle;

/// <summary>
/// The kart escort: the server says where the kart is and which check point it heads for; this model moves
/// the kart along its path, opens and closes the check points, shows the own side's next guide leg and moves
/// both sides' strongholds with the front.
/// </summary>
public class PushCar : QORNGameModel
{
    /// <summary>
    /// Has to differ from every real stronghold index, as GetRespawnPointOfHero compares with it to
    /// tell whether the hero stands in one.
    /// </summary>
    public const int invalidEnteredStrongholdIndex = -2;
    /// <summary>
    /// Turns the server's whole-number distance into a fraction of the path: 500000 becomes 0.5.
    /// </summary>
    public const float DistanceScale = 0.000001f;

    /// <summary>
    /// Starts below 0 so that check point 0 already counts as a change.
    /// </summary>
    protected int curCheckPointOrder = -1;
    protected int curStrongholdOpenedIndex;
    protected int curEnteredStrongholdIndex = invalidEnteredStrongholdIndex;
    protected StrongholdWhenSelectHero? defenderSpecialStronghold;
    protected PushCarSupport? pushCarSupport;
    protected readonly Dictionary<int, MapElement> myTeamPathElements = [];
    protected List<FSM>? checkPointFsmList;
    protected bool isAttackerFirstStrongholdOpenedWhenUnlock;

    public int CurCheckPointOrder => curCheckPointOrder;

    public int CurStrongholdOpenedIndex => curStrongholdOpenedIndex;

    public int CurEnteredStrongholdIndex => curEnteredStrongholdIndex;

    public IReadOnlyList<FSM>? CheckPointFsmList => checkPointFsmList;

    public PushCarSupport? Support => pushCarSupport;

    public override void AddPlayer(QORNGamePlayer player, Actor<QORNGamePlayer> actor)
    {
        base.AddPlayer(player, actor);
        // Only the local hero's body gets the component, and only if the character and its body
        // exist by now. The GetComponent test keeps a repeated call from adding a second one.
        if (player.ControllerType == GamePlayerControllerType.Local && actor.Character?.Context.gameActor is { } body
            && body.GetComponent<BindPlayerWithCar>() == null)
        {
            body.SceneObject.AddComponent<BindPlayerWithCar>();
        }
    }

    public override void Update()
    {
        base.Update();
        UpdatePoints(checkPointFsmList);
    }

    public override void Clear()
    {
        // Once the list is null, late signals no longer touch the check points, though they can
        // still move the kart.
        checkPointFsmList?.Clear();
        checkPointFsmList = null;
        base.Clear();
    }

    public override void InitializeScene()
    {
        base.InitializeScene();
        AddModeStep(InitializeMode);
    }

    /// <summary>The mode's own set-up once the map's elements exist.</summary>
    public void InitializeMode()
    {
        // The check point reset comes first because it puts curCheckPointOrder back to -1, which
        // lets the next server index through.
        InitDefaultCheckPointState();
        InitCarPath();
        InitTeamPath(myTeamPathElements);
        InitStrongholdState();
    }

    public override void RegisterSignalHandler()
    {
        base.RegisterSignalHandler();
        Register(SIGNAL.NOTIFY_GOCART_STATE, HandleNotifyGoCartStateSignal);
    }

    public override void EnterMapElement(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        // Strongholds of the other side are passed to the base class without touching the index.
        // The field is set first, so it is already current while the base class reacts.
        if (IsOwnStronghold(element))
        {
            curEnteredStrongholdIndex = MapElementHelper.GetIndex(element);
        }

        base.EnterMapElement(element);
    }

    public override void ExitMapElement(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (IsOwnStronghold(element))
        {
            curEnteredStrongholdIndex = invalidEnteredStrongholdIndex;
        }

        base.ExitMapElement(element);
    }

    /// <summary>A hero standing in an own stronghold comes back there; otherwise at the stronghold the front has opened.</summary>
    public override Transform? GetRespawnPointOfHero(ClientRoom.TeamFlag teamFlag, uint userId) =>
        PlayerRespawnManager.Instance.GetRespawnPointForReborn(teamFlag, userId,
            curEnteredStrongholdIndex != invalidEnteredStrongholdIndex ? curEnteredStrongholdIndex : curStrongholdOpenedIndex);

    /// <summary>
    /// Answers -1 whether or not the signal was handled; race states not listed here are ignored.
    /// </summary>
    public int HandleNotifyGoCartStateSignal(Signal signal)
    {
        if (signal is not NotifyGoCartStateSignal state)
        {
            return -1;
        }

        switch ((RaceState)state.m_cmd.m_state)
        {
            case RaceState.racestate_racing or RaceState.racestate_overtime:
                // The result is not used here: dropping the hero-choice stronghold leaves
                // curStrongholdOpenedIndex as it is, unlike in Preemption2Area.
                DropSelectHeroStronghold(ref defenderSpecialStronghold);
                // Called with the index held before the check point update, which may replace it.
                OpenAttackersFirstStronghold(ref isAttackerFirstStrongholdOpenedWhenUnlock, curStrongholdOpenedIndex);

                UpdateCheckPointState(state.m_cmd.m_check_point_index);
                // Sent on with every racing signal, since the kart moves between check points
                // while the call above returns early.
                SetCarProgress(state.m_cmd.m_car_distance_percent * DistanceScale);
                break;
            case RaceState.racestate_defenser_success or RaceState.racestate_attacker_success:
                SetLastCheckPointState();
                break;
        }

        return -1;
    }

    public void SetCarProgress(float percent) => pushCarSupport?.PushCar(percent);

    public void InitDefaultCheckPointState()
    {
        curCheckPointOrder = -1;
        // Filled in the order of Elements; UpdateCheckPointState pairs points and state machines
        // by position, so both have to keep that order.
        checkPointFsmList = [];
        foreach (var element in Elements("CheckPoint"))
        {
            checkPointFsmList.Add(MakePointFsm(element, new CheckPointState.OpenState(), new CheckPointState.CloseState(),
                new CheckPointState.OpenCondition(), new CheckPointState.CloseCondition()));
        }
    }

    public void InitCarPath()
    {
        // The first element of each kind is used. If the map has none the object is null, and
        // PushCarSupport logs that and ignores pushes.
        var car = Elements("Car") is [var carElement, ..] ? ElementGo(carElement) : null;
        var path = Elements("CarPath") is [var pathElement, ..] ? ElementGo(pathElement) : null;
        path?.GetComponent<CarPathMono>()?.SetTeamGroup((TeamType)(int)myPurpose);
        pushCarSupport = new PushCarSupport(car, path);
        // Puts the kart at the start of its path before the first server progress arrives.
        pushCarSupport.PushCar(0f);
    }

    public void InitStrongholdState()
    {
        foreach (var element in Elements("TeamStronghold"))
        {
            SendToStronghold<IMapElementEnableDisableHandler>(element, static h => h.OnMapElementEnable());
            // Defenders begin with all red strongholds open; for attackers every stronghold begins
            // closed.
            if (myPurpose == Purpose.kDefenser && element.GetIntExtraData("team", 0) == (int)TeamType.Red)
            {
                SendToStronghold<IOpenCloseHandler>(element, static h => h.Open());
            }
            else
            {
                SendToStronghold<IOpenCloseHandler>(element, static h => h.Close(false));
            }
        }

        // The field starts at 0, so only an own stronghold with a negative index lowers it: an
        // index of -1 gives -1, while 0, 1 and 2 leave 0.
        foreach (var element in Strongholds((int)myPurpose, i => i < curStrongholdOpenedIndex))
        {
            curStrongholdOpenedIndex = Math.Min(curStrongholdOpenedIndex, MapElementHelper.GetIndex(element));
        }

        defenderSpecialStronghold = new StrongholdWhenSelectHero();
        defenderSpecialStronghold.Open();
        curEnteredStrongholdIndex = invalidEnteredStrongholdIndex;
    }

    /// <summary>Each check point change is applied once; an older order never rolls the map back.</summary>
    public void UpdateCheckPointState(int checkPointIndexOfServer)
    {
        // With points 0, 1 and 2, going from 0 to 1 closes point 0 as taken, opens point 1 and
        // closes point 2 as not taken. A second signal with index 1 stops here.
        if (curCheckPointOrder >= checkPointIndexOfServer || checkPointFsmList == null)
        {
            return;
        }

        var points = Elements("CheckPoint");
        for (var i = 0; i < points.Count && i < checkPointFsmList.Count; i++)
        {
            var order = OrderOf(points[i]);
            var fsm = checkPointFsmList[i];
            if (order == checkPointIndexOfServer)
            {
                OpenPoint(fsm);
                // The stronghold comes from the check point being opened, not from the one behind
                // it. Without an object or a MapElementMono it is 0, and if no point has the
                // server's order the former index stays.
                curStrongholdOpenedIndex = ElementGo(points[i])?.GetComponent<MapElementMono>() is { } mono
                    ? MapElementHelper.GetNextStronghold(mono, (int)myPurpose)
                    : 0;
                Log.Warning("curStrongholdOpenedIndex : " + curStrongholdOpenedIndex + " : " + myPurpose);
            }
            else
            {
                ClosePoint(fsm, taken: order < checkPointIndexOfServer);
            }
        }

        curCheckPointOrder = checkPointIndexOfServer;
        ShowMyTeamPath(myTeamPathElements, checkPointIndexOfServer);
        // Red strongholds behind the front go away for both sides: with index 2, red 0 and 1 are
        // disabled and hidden. ToList fixes the set before the handlers run.
        foreach (var element in Strongholds((int)TeamType.Red, i => i < curStrongholdOpenedIndex).ToList())
        {
            SendToStronghold<IMapElementEnableDisableHandler>(element, static h => h.OnMapElementDisable());
            SendToStronghold<IShowHideHandler>(element, static h => h.Hide());
        }

        // Attackers gain ground, so the blue strongholds behind the front are opened too. This
        // covers ones passed over when the server skips a check point.
        if (myPurpose == Purpose.kAttacker)
        {
            foreach (var element in Strongholds((int)TeamType.Blue, i => i < curStrongholdOpenedIndex).ToList())
            {
                OpenStronghold(TeamType.Blue, MapElementHelper.GetIndex(element));
            }
        }

        // The loop serves as an existence test: the stronghold is opened only if the own side has
        // one with exactly this index.
        foreach (var element in Strongholds((int)myPurpose, i => i == curStrongholdOpenedIndex).ToList())
        {
            OpenStronghold((TeamType)(int)myPurpose, curStrongholdOpenedIndex);
        }
    }

    public void SetLastCheckPointState()
    {
        // Takes the last entry by list position, and does nothing when the list is null or empty.
        if (checkPointFsmList is [.., var last])
        {
            ClosePoint(last, taken: true);
        }
    }

    private bool IsOwnStronghold(MapElement element) =>
        element.type == "TeamStronghold" && element.GetIntExtraData("team", 0) == (int)myPurpose;
}
