namespace Qorn.Content;

/// <summary>The base model of a character and suit: a row of the data table "BaseCharacter".</summary>
[ConfData("BaseCharacter")]
public sealed class CharacterBuildData
{
    [ConfDataField] public string id = string.Empty;
    [ConfDataField] public int suit;
    [ConfDataField] public List<string> assetBundle = [];
}
