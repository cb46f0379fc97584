using Qorn.Content;
using VelmoraGame.FSM;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Battle;

/// <summary>What the modes with a row of points and guide paths share.</summary>
public partial class QORNGameModel
{
    /// <summary>The mode's own set-up, queued after the map's: it needs the element objects.</summary>
    protected void AddModeStep(Action setUp) => initializeManager.AddInitialize(setUp, static () => true);

    protected static void UpdatePoints(List<FSM>? points)
    {
        if (points == null)
        {
            return;
        }

        foreach (var fsm in points)
        {
            fsm.Update();
        }
    }

    /// <summary>The hero-choice stronghold goes with the first fight state; answers whether it was still there.</summary>
    protected static bool DropSelectHeroStronghold(ref StrongholdWhenSelectHero? stronghold)
    {
        if (stronghold == null)
        {
            return false;
        }

        stronghold.CloseAndHide();
        stronghold = null;
        return true;
    }

    /// <summary>The attackers' first stronghold opens on the first fight state, once.</summary>
    protected void OpenAttackersFirstStronghold(ref bool opened, int index)
    {
        if (myPurpose == Purpose.kAttacker && !opened)
        {
            opened = true;
            OpenStronghold(TeamType.Blue, index);
        }
    }

    protected static IReadOnlyList<MapElement> Elements(string type) => MapInfoManager.Instance.GetMapElements(type);

    /// <summary>The point's "Order"; a point without one is a map data error, reported once per reading.</summary>
    protected static int OrderOf(MapElement element)
    {
        if (!element.Contains("Order"))
        {
            Log.Error("Map element " + element.type + " " + MapInfoManager.Instance.GetMapElementId(element) + " has no \"Order\"");
        }

        return element.GetIntExtraData("Order", 0);
    }

    /// <summary>
    /// One point's open/close machine: owned by the defenders at first; the first point starts open, the others
    /// closed without their closing delay.
    /// </summary>
    protected FSM MakePointFsm(MapElement element, State open, State close, Condition toOpen, Condition toClose)
    {
        var fsm = new FSM(createContext: true);
        var ctx = fsm.Context!;
        ctx.Set(PointStateSteps.MyPurposeKey, myPurpose);
        ctx.Set(PointStateSteps.OwnerPurposeKey, Purpose.kDefenser);
        ctx.Set(PointStateSteps.MapElementKey, element);
        fsm.AddState(open);
        fsm.AddState(close);
        fsm.AddTransition(open, close, toClose);
        fsm.AddTransition(close, open, toOpen);
        if (OrderOf(element) == 1)
        {
            fsm.Default = open;
        }
        else
        {
            ctx.Set(PointStateSteps.ImmediatelyCloseKey, true);
            fsm.Default = close;
        }

        fsm.EnterDefaultState();
        return fsm;
    }

    /// <summary>Asks the point to close (with its delay), optionally handing it to the attackers.</summary>
    protected static void ClosePoint(FSM fsm, bool taken)
    {
        var ctx = fsm.Context!;
        if (taken)
        {
            ctx.Set(PointStateSteps.OwnerPurposeKey, Purpose.kAttacker);
        }

        ctx.Set(PointStateSteps.ImmediatelyCloseKey, false);
        ctx.ResetTrigger(PointStateSteps.OpenTrigger);
        ctx.SetTrigger(PointStateSteps.CloseTrigger);
    }

    protected static void OpenPoint(FSM fsm)
    {
        var ctx = fsm.Context!;
        ctx.Set(PointStateSteps.OwnerPurposeKey, Purpose.kDefenser);
        ctx.ResetTrigger(PointStateSteps.CloseTrigger);
        ctx.SetTrigger(PointStateSteps.OpenTrigger);
    }

    /// <summary>Keeps the own side's guide legs by "Order" and closes every leg; then shows the first own leg.</summary>
    protected void InitTeamPath(Dictionary<int, MapElement> myTeamPathElements)
    {
        myTeamPathElements.Clear();
        foreach (var element in Elements("TeamPath"))
        {
            var go = ElementGo(element);
            if (go?.GetComponent<TeamPathMono>() is { } mono && (int)mono.team == (int)myPurpose)
            {
                var order = element.GetIntExtraData("Order", 0);
                if (!myTeamPathElements.TryAdd(order, element))
                {
                    Log.Error("TeamPath: two legs of team " + mono.team + " have \"Order\" " + order + "; the first is kept");
                }
            }

            MapElementMessage.Send<IOpenCloseHandler>(go, static h => h.Close(false));
        }

        if (myTeamPathElements.Count > 0)
        {
            ShowMyTeamPath(myTeamPathElements, myTeamPathElements.Keys.Min());
        }
    }

    protected static void ShowMyTeamPath(Dictionary<int, MapElement> myTeamPathElements, int order)
    {
        foreach (var (key, element) in myTeamPathElements)
        {
            if (key == order)
            {
                MapElementMessage.Send<IOpenCloseHandler>(ElementGo(element), static h => h.Open());
            }
            else
            {
                MapElementMessage.Send<IOpenCloseHandler>(ElementGo(element), static h => h.Close(false));
            }
        }
    }

    /// <summary>The "TeamStronghold" elements of a team (any team when none is given) whose index passes the test.</summary>
    protected static IEnumerable<MapElement> Strongholds(int? team, Func<int, bool> index)
    {
        foreach (var element in Elements("TeamStronghold"))
        {
            if ((team == null || element.GetIntExtraData("team", 0) == team) && index(MapElementHelper.GetIndex(element)))
            {
                yield return element;
            }
        }
    }

    protected static void SendToStronghold<T>(MapElement element, Action<T> call) where T : class =>
        MapElementMessage.Send(ElementGo(element), call);
}
