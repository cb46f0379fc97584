using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>Tells the player on the loading page whether the own side attacks or defends.</summary>
public sealed class LoadingBattlePurposeIndicator : Behaviour
{
    public Label? text;
    public string attackerLocalizationKey = string.Empty;
    public string defenderLocalizationKey = string.Empty;

    protected override void OnEnable()
    {
        // In a capture every side attacks.
        string? key = ModeDataHelper.GetModeType(JoinedRoom.MapID) == (int)ModeType.OccupyMode || JoinedRoom.AimPurpose == 1
            ? attackerLocalizationKey
            : JoinedRoom.AimPurpose == 2 ? defenderLocalizationKey : null;
        if (key is not null && text is not null)
        {
            text.Text = Localization.Instance.Get(key).Text;
        }
    }
}
