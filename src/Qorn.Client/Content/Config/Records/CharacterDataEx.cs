namespace Qorn.Content;

/// <summary>How a role's body is dressed once loaded: a row of the data table "CharacterEx", one per role id and suit.</summary>
[ConfData("CharacterEx")]
public sealed class CharacterDataEx
{
    [ConfDataField] public string id = string.Empty;
    [ConfDataField] public int suit;

    /// <summary>The hero's main component class, kept as its controller script name.</summary>
    [ConfDataField] public string mainScrpit = string.Empty;

    [ConfDataField] public List<string> animatorAssetBundle = [];
    [ConfDataField] public string ikMountAvatar = string.Empty;
    [ConfDataField] public string effectMountAvatar = string.Empty;
    [ConfDataField] public List<string> mountAvatars = [];
    [ConfDataField] public List<string> monoBehaviors = [];

    /// <summary>Game items loaded with the body and kept loaded with it.</summary>
    [ConfDataField] public List<string> preloadList = [];

    [ConfDataField] public string ikData = string.Empty;
    [ConfDataField] public float scale;
}
