namespace Qorn.Content;

/// <summary>The two side variants of one effect id: a row of the data table "TeamEffect".</summary>
[ConfData("TeamEffect")]
public sealed class TeamEffectData
{
    [ConfDataField] public string id = string.Empty;

    /// <summary>The variant shown for the local player's side.</summary>
    [ConfDataField] public string comradeId = string.Empty;

    [ConfDataField] public string enemyId = string.Empty;
}
