using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// Connects a world's game manager to what sits above the battle: the loading screens it opens and closes
/// around a battle, the battle HUD, and the application state, which it enters and which decides where a
/// finished battle returns to.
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
        manager.EnterBattleState -= EnterBattle;
        manager.EnterBattleState += EnterBattle;

        // The HUD comes with the battle scene once its model is ready, before the first hero is made.
        var events = GameEventDispatcher.Instance;
        events.RemoveGameEventHandler((int)GameEventType.GameModelInitializeFinish, BuildHud, 0);
        events.AddGameEventHandler((int)GameEventType.GameModelInitializeFinish, BuildHud, 0, 0);
    }

    private static void BuildHud(GameEvent evt)
    {
        // Registered by id, which this event carries as its number too.
        if (!GameEvents.Is<GameModelInitializeFinishEvent>(evt) || SceneObject.FindFirstOfType<BattleMain>(includeInactive: true) != null)
        {
            return;
        }

        var controls = BattleControlsHud.Build(BattleControlsHud.JoysticksShown());
        var hud = BattleHudLayout.Build(controls);

        // The band's bundle may still be on its way; the band joins the HUD when it is in.
        hud.StartTask(PanelAssets.LoadAsset(ModeDisplays.Bundle, "ModeHud", band =>
        {
            if (band != null && !hud.IsDestroyed && hud.Transform.Find(BattleHudLayout.ModeBandSlot) is { } slot)
            {
                BattleHudLayout.PlaceModeBand(slot, band);
            }
        }));
    }

    private static void EnterBattle() => QORNApplicationLogicFactory.ApplicationLogic.BattleCreated();
}
