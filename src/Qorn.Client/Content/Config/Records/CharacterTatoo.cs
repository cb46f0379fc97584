namespace Qorn.Content;

/// <summary>A decal mounted on a body: a row of the data table "CharacterTatoo".</summary>
[ConfData("CharacterTatoo")]
public sealed class CharacterTatoo
{
    [ConfDataField] public string characterId = string.Empty;
    [ConfDataField] public int tatooId;
    [ConfDataField] public List<string> meshBundle = [];
    [ConfDataField] public List<string> materialBundle = [];

    /// <summary>The mount-point avatar id and the point within it.</summary>
    [ConfDataField] public List<string> mountPoint = [];
}
