namespace Qorn.Content;

/// <summary>The model of one game item (a weapon, a prop a hero carries): a row of the data table "GameItem".</summary>
[ConfData("GameItem")]
public sealed class GameItem
{
    [ConfDataField] public string id = string.Empty;
    [ConfDataField] public int suit;
    [ConfDataField] public string tag = string.Empty;

    /// <summary>The model's bundle and asset.</summary>
    [ConfDataField] public List<string> assetBundle = [];

    /// <summary>The animation controller's bundle and asset.</summary>
    [ConfDataField] public List<string> animatorAssetBundle = [];

    [ConfDataField] public string ikData = string.Empty;
    [ConfDataField] public List<string> monoBehaviors = [];
    [ConfDataField] public bool applyRootMotion;
    [ConfDataField] public List<string> mountAvatarId = [];
    [ConfDataField] public float scale;
}
