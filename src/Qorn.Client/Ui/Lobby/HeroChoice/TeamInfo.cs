using Qorn.Battle;

namespace Qorn.Ui;

/// <summary>The display texts of one team entry; kept as a record for screens that list teams, none of which fills it yet.</summary>
public sealed class TeamInfo
{
    public TeamType _type;
    public string? playerName;
    public string? playerIcon;
    public string? playerRole;
    public string? playerContent;
    public string? playerNum;
}
