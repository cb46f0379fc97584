namespace Qorn.Battle;

/// <summary>The base body a character is built on: where its model lives and what fills each body slot.</summary>
public class BaseCharacterEntity
{
    public string id = string.Empty;
    public string assetBundleName = string.Empty;
    public string assetName = string.Empty;
    public readonly Dictionary<CharacterElementType, string> baseElements = [];
}
