/*
 * Runs the mode in which map areas are contested in order, driven by the server's race-state
 * signal. InitializeScene queues InitializeMode, which builds one state machine per ResourcePoint
 * element, the guide path and the strongholds. From then on each signal goes through
 * HandleNotifyAttackDefenseStateSignal to UpdateResourcePointState, which opens and closes areas
 * and moves curStrongholdOpenedIndex. That index is what GetRespawnPointOfHero reads, while Update
 * ticks the state machines.
 */
using ModuleSDK;
using Qorn.Content;
using VelmoraGame.FSM;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;
using RaceState = Protocol.Battle.NotifyAttackDefenseProgressCmd.RaceState;

namespace Qorn.Battle;

/// <summary>
/// The attack and defence areas: the attackers take the areas one after another. As each falls this model
/// closes it in the attackers' colour, opens the next, moves the own guide path and opens the strongholds the
/// front has reached.
/// </summary>
public class Preemption2Area : QORNGameModel
{
    /// <summary>
    /// A starting value for a minimum search, so it has to lie above the indexes in use: own
    /// strongholds 3, 0 and 1 take the field from 10 to 3, then 0, where it stays.
    /// </summary>
    public const int NoStrongholdYet = 10;
    public const int FullProgress = 100;

    protected int curResourcePointOrder;
    protected int curStrongholdOpenedIndex = NoStrongholdYet;
    protected StrongholdWhenSelectHero? defenderSpecialStronghold;
    protected readonly Dictionary<int, MapElement> myTeamPathElements = [];
    protected List<FSM>? resourcePointFsmList;
    protected bool isAttackerFirstStrongholdOpenedWhenUnlock;

    public int CurResourcePointOrder => curResourcePointOrder;

    public int CurStrongholdOpenedIndex => curStrongholdOpenedIndex;

    public IReadOnlyList<FSM>? ResourcePointFsmList => resourcePointFsmList;

    public override void Update()
    {
        base.Update();
        UpdatePoints(resourcePointFsmList);
    }

    public override void Clear()
    {
        // With the list null, a later signal leaves the areas alone, since both methods that
        // change them test for it.
        resourcePointFsmList?.Clear();
        resourcePointFsmList = null;
        base.Clear();
    }

    public override void InitializeScene()
    {
        base.InitializeScene();
        // Queued after the base class's own steps, because the set-up reads map elements.
        AddModeStep(InitializeMode);
    }

    public void InitializeMode()
    {
        InitDefaultResourcePointState();
        InitTeamPath(myTeamPathElements);
        InitStrongholdState();
    }

    public override void RegisterSignalHandler()
    {
        base.RegisterSignalHandler();
        Register(SIGNAL.NOTIFY_ATTACKDEFENSE_STATE, HandleNotifyAttackDefenseStateSignal);
    }

    /// <summary>
    /// The index passed on is the own side's, whichever teamFlag is asked for.
    /// </summary>
    public override Transform? GetRespawnPointOfHero(ClientRoom.TeamFlag teamFlag, uint userId) =>
        PlayerRespawnManager.Instance.GetRespawnPointForReborn(teamFlag, userId, curStrongholdOpenedIndex);

    /// <summary>
    /// Answers -1 on every path, so the result does not tell whether the signal was handled. Race
    /// states other than the four listed change nothing.
    /// </summary>
    public int HandleNotifyAttackDefenseStateSignal(Signal signal)
    {
        if (signal is not NotifyAttackDefenseStateSignal state)
        {
            return -1;
        }

        switch ((RaceState)state.m_cmd.m_state)
        {
            case RaceState.racestate_racing or RaceState.racestate_overtime:
                // Defenders move on from the hero-choice stronghold to the one after it.
                if (DropSelectHeroStronghold(ref defenderSpecialStronghold) && myPurpose == Purpose.kDefenser)
                {
                    curStrongholdOpenedIndex++;
                    OpenStronghold(TeamType.Red, curStrongholdOpenedIndex);
                }

                // This comes before the area update because that update may replace
                // curStrongholdOpenedIndex, and the first stronghold is opened with the index held
                // until then.
                OpenAttackersFirstStronghold(ref isAttackerFirstStrongholdOpenedWhenUnlock, curStrongholdOpenedIndex);

                UpdateResourcePointState(state.m_cmd.m_current_point_index, state.m_cmd.m_race_progress);
                break;
            case RaceState.racestate_defenser_success or RaceState.racestate_attacker_success:
                SetLastResourcesPointState();
                break;
        }

        return -1;
    }

    public void InitDefaultResourcePointState()
    {
        // The list is filled in the order of Elements, and later code pairs area and state machine
        // by position alone. Sorting or filtering one of the two would open the wrong areas.
        resourcePointFsmList = [];
        foreach (var element in Elements("ResourcePoint"))
        {
            resourcePointFsmList.Add(MakePointFsm(element, new ResourcePointState.OpenState(), new ResourcePointState.CloseState(),
                new ResourcePointState.OpenCondition(), new ResourcePointState.CloseCondition()));
        }
    }

    /// <summary>The own side respawns at its smallest stronghold index below 10; -1 while the hero-choice one stands.</summary>
    public void InitStrongholdState()
    {
        foreach (var element in Elements("TeamStronghold"))
        {
            SendToStronghold<IMapElementEnableDisableHandler>(element, static h => h.OnMapElementEnable());
            SendToStronghold<IOpenCloseHandler>(element, static h => h.Close(false));
            // The numeric value of myPurpose doubles as the team number stored on the element,
            // here and in the casts to TeamType.
            if (element.GetIntExtraData("team", 0) == (int)myPurpose)
            {
                curStrongholdOpenedIndex = Math.Min(curStrongholdOpenedIndex, MapElementHelper.GetIndex(element));
            }
        }

        defenderSpecialStronghold = new StrongholdWhenSelectHero();
        defenderSpecialStronghold.Open();
    }

    /// <summary>The order only grows: a repeated or older area changes nothing, its progress included.</summary>
    public void UpdateResourcePointState(int pointIndexOfServer, byte raceProgress)
    {
        // The order starts at 0, so the first index with an effect is 1. With areas 1, 2 and 3,
        // moving from 1 to 2 closes area 1 as taken, opens area 2 and closes area 3 as not taken.
        if (curResourcePointOrder >= pointIndexOfServer || resourcePointFsmList == null)
        {
            return;
        }

        Log.Warning("UpdateResourcePointState() - index:" + pointIndexOfServer + " order:" + curResourcePointOrder);
        var points = Elements("ResourcePoint");
        for (var i = 0; i < points.Count && i < resourcePointFsmList.Count; i++)
        {
            var order = OrderOf(points[i]);
            if (order == pointIndexOfServer)
            {
                OpenPoint(resourcePointFsmList[i]);
                continue;
            }

            ClosePoint(resourcePointFsmList[i], taken: order < pointIndexOfServer);
            // The area just behind the front decides the next stronghold: at index 2 that is area
            // 1. If its object or MapElementMono is missing, index 0 is used.
            if (order == pointIndexOfServer - 1)
            {
                curStrongholdOpenedIndex = ElementGo(points[i])?.GetComponent<MapElementMono>() is { } mono
                    ? MapElementHelper.GetNextStronghold(mono, (int)myPurpose)
                    : 0;
                OpenStronghold((TeamType)(int)myPurpose, curStrongholdOpenedIndex);
                Log.Warning("curStrongholdOpenedIndex : " + curStrongholdOpenedIndex + " : " + myPurpose);
            }
        }

        curResourcePointOrder = pointIndexOfServer;
        Log.Warning("curResourcePointOrder : " + curResourcePointOrder + ", myPurpose:" + myPurpose);
        ShowMyTeamPath(myTeamPathElements, pointIndexOfServer);
        // An area that arrives already full is closed again in the same call. This second pass has
        // to follow the loop above, which has just opened it.
        if (raceProgress >= FullProgress && resourcePointFsmList.Count > 0)
        {
            for (var i = 0; i < points.Count && i < resourcePointFsmList.Count; i++)
            {
                if (OrderOf(points[i]) == pointIndexOfServer)
                {
                    ClosePoint(resourcePointFsmList[i], taken: true);
                }
            }
        }
    }

    public void SetLastResourcesPointState()
    {
        // Last means last in the list, not the highest order number; a null or empty list is left
        // alone.
        if (resourcePointFsmList is [.., var last])
        {
            ClosePoint(last, taken: true);
        }
    }
}
