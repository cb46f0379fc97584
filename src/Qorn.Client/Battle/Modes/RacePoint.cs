/*
 * Sets the mode's map elements to their starting look through a mode step, then changes them as
 * race state signals come in. InitializeScene queues the step and RegisterSignalHandler ties the
 * signal to its handler. The handler guards the doors with doorOpened, which nothing here sets
 * back, so one instance sends one round of opening messages.
 */
using ModuleSDK;
using QORN;
using static Qorn.Net.NetworkHeader;
using RaceState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;

namespace Qorn.Battle;

/// <summary>
/// The race for one point: grey and shut strongholds while locked; the own doors open once on the first state
/// after the lock; while a group holds the point it shows blue to that group and red to the other.
/// </summary>
public class RacePoint : QORNGameModel
{
    protected bool doorOpened;

    public bool DoorOpened => doorOpened;

    public override void InitializeScene()
    {
        base.InitializeScene();
        AddModeStep(InitializeMode);
    }

    public void InitializeMode()
    {
        InitDefaultResourcePointState();
        InitStrongholdState();
    }

    public override void RegisterSignalHandler()
    {
        base.RegisterSignalHandler();
        Register(SIGNAL.NOTIFY_RACEPOINT_STATE, HandleNotifyRacePointStateSignal);
    }

    public static void InitDefaultResourcePointState()
    {
        foreach (var element in Elements("ResourcePoint"))
        {
            MapElementMessage.Send<IChangeResourcePointColorHandler>(ElementGo(element), static h => h.ChangeColor(ResourcePointColor.Grey));
        }
    }

    public static void InitStrongholdState()
    {
        foreach (var element in Elements("TeamStronghold"))
        {
            SendToStronghold<IMapElementEnableDisableHandler>(element, static h => h.OnMapElementEnable());
            SendToStronghold<IOpenCloseHandler>(element, static h => h.Close(false));
        }
    }

    public int HandleNotifyRacePointStateSignal(Signal signal)
    {
        if (signal is not NotifyRacePointStateSignal state)
        {
            return -1;
        }

        var raceState = (RaceState)state.m_cmd.m_state;
        // Tests for "not locked" rather than for one given state, so a client whose first signal
        // is already racestate_occupy still gets its doors opened.
        if (raceState != RaceState.racestate_lock && !doorOpened)
        {
            doorOpened = true;
            // The list is a snapshot, so whatever Open sets off cannot disturb the enumeration.
            foreach (var element in Strongholds((int)myPurpose, static _ => true).ToList())
            {
                SendToStronghold<IOpenCloseHandler>(element, static h => h.Open());
            }
        }

        // The list pattern takes the first point and fails on an empty list, so a map without
        // points is passed over.
        if (raceState == RaceState.racestate_occupy && Elements("ResourcePoint") is [var point, ..])
        {
            // The group id is cast straight to TeamType, so both must use the same numbers.
            var color = TeamHelper.PlayerIsInTeam(QORNGameManager.Instance.GetMyPlayerID(), (TeamType)state.m_cmd.m_current_group_id)
                ? ResourcePointColor.Blue
                : ResourcePointColor.Red;
            MapElementMessage.Send<IChangeResourcePointColorHandler>(ElementGo(point), h => h.ChangeColor(color));
        }

        return -1;
    }
}
