using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The line under the hero choice that says whether the selection still runs or the fight is on.</summary>
public sealed class BattleStateInfo : Behaviour
{
    public Label? stateInfo;
    public string stateInfoWaitingKey = "choosehero_waitinginfo01";
    public string stateInfoReadyKey = "choosehero_waitinginfo02";

    public void SetReady(bool isReady) => LobbyText.SetText(stateInfo, isReady ? stateInfoReadyKey : stateInfoWaitingKey);
}
