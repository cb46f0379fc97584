namespace Qorn.Content;

/// <summary>The two side variants of one sound id: a row of the data table "TeamAudio".</summary>
[ConfData("TeamAudio")]
public sealed class TeamAudioData
{
    [ConfDataField] public string id = string.Empty;

    /// <summary>The variant shown for the local player's side.</summary>
    [ConfDataField] public string comradeId = string.Empty;

    [ConfDataField] public string enemyId = string.Empty;
}
