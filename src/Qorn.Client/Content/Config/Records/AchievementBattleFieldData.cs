namespace Qorn.Content;

/// <summary>A row of the data table "AchievementBattleFieldInfo": the battle feed's keys for a team mate's and an enemy's achievement.</summary>
[ConfData("AchievementBattleFieldInfo")]
public sealed class AchievementBattleFieldData
{
    [ConfDataField]
    public int id;

    [ConfDataField]
    public string? commradeInfoKey;

    [ConfDataField]
    public string? enemyInfoKey;

    [ConfDataField]
    public string? name;
}
