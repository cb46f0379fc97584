using QORN;
using Qorn.Battle;
using Qorn.Online;

namespace Qorn.Core;

/// <summary>
/// Connects a world's game manager to what sits above the battle: the loading screens it opens and closes
/// around a battle, and the application state, which it enters and which decides where a finished battle
/// returns to.
/// </summary>
internal static class BattleScreensSetup
{
    public static void Connect(QORNGameManager manager)
    {
        manager.openLoadingPanel = static kind =>
        {
            // The battle loading page reads the room it shows when it opens.
            if (QORNGameManager.Instance.GetRoomData() is { } room)
            {
                JoinedRoom.MapID = room.MapID;
                JoinedRoom.AimPurpose = (int)room.AimPurpose;
            }

            GameLoadingManager.Instance?.Open((GameLoadingManager.LoadType)kind);
        };
        manager.closeLoadingPanel = static () => GameLoadingManager.Instance?.Close();
        manager.isDataServerDisconnected = static () =>
            QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == QORNApplicationLogic.AppState.AppState_DisConnectData;
        BattleHudOverlaysSetup.Connect(Qorn.Engine.EngineWorld.Current);
        manager.EnterBattleState -= EnterBattle;
        manager.EnterBattleState += EnterBattle;
    }

    private static void EnterBattle() => QORNApplicationLogicFactory.ApplicationLogic.BattleCreated();
}
