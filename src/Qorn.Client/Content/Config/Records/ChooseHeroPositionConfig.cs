namespace Qorn.Content;

/// <summary>
/// A row of the data table "ChooseHeroShowConfig": where the hero choice screen stands a hero and its camera on
/// a map; hero 0 is the map's default row.
/// </summary>
[ConfData("ChooseHeroShowConfig")]
public sealed class ChooseHeroPositionConfig
{
    [ConfDataField]
    public int mapId;

    [ConfDataField]
    public int heroId;

    [ConfDataField]
    public List<float>? heroPosition;

    [ConfDataField]
    public List<float>? heroRotation;

    [ConfDataField]
    public List<float>? cameraPosition;

    [ConfDataField]
    public List<float>? cameraRotation;

    [ConfDataField]
    public float cameraFOV;
}
