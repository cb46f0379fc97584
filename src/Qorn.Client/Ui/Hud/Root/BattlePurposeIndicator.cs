using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Ui;

/// <summary>
/// Tells the player whether his side attacks or defends. In an occupation battle both sides take the point, so
/// everyone reads that he attacks; elsewhere the room's purpose for the player decides.
/// </summary>
public sealed class BattlePurposeIndicator : Behaviour
{
    public Label? text;
    public string attackerLocalizationKey = "loading_attacker";
    public string defenderLocalizationKey = "loading_defender";

    protected override void Start()
    {
        if (PurposeKey() is { } key && text != null)
        {
            text.Text = Localization.Instance.Get(key).Text;
        }
    }

    /// <summary>The key to show, or none when the label keeps what it shows.</summary>
    public string? PurposeKey()
    {
        var room = QORNGameManager.Instance.GetRoomData();
        if (room == null)
        {
            return null;
        }

        if (MapInfoManager.Instance.GetMapInfo(room.MapID) is { mode: ModeType.OccupyMode })
        {
            return attackerLocalizationKey;
        }

        return room.AimPurpose switch
        {
            Purpose.kAttacker => attackerLocalizationKey,
            Purpose.kDefenser => defenderLocalizationKey,
            _ => null,
        };
    }
}
