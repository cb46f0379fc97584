/*
 * Gives a role's camera placement for several screens: factory, detail, hero choice, outfit,
 * player info and lobby, each with a position, a rotation and a field of view. The class has no
 * logic; ConfData names the table and ConfDataField marks the fields that belong to it. Lists and
 * strings start as null and numbers as 0, so a reader must allow for a column that was never set.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "RoleCamera".</summary>
[ConfData("RoleCamera")]
public sealed class RoleCameraConfig
{
    [ConfDataField]
    public string? RoleId;

    [ConfDataField]
    public string? HeroScale;

    [ConfDataField]
    public List<float>? factoryRobotPosition;

    [ConfDataField]
    public List<float>? factoryPosition;

    [ConfDataField]
    public List<float>? factoryRotation;

    [ConfDataField]
    public float factoryFOV;

    [ConfDataField]
    public List<float>? detailPosition;

    [ConfDataField]
    public List<float>? detailRotation;

    [ConfDataField]
    public float detailFOV;

    [ConfDataField]
    public List<float>? chooseHeroPosition;

    [ConfDataField]
    public List<float>? chooseHeroRotation;

    [ConfDataField]
    public float chooseHeroFOV;

    [ConfDataField]
    public List<float>? outfitPosition;

    [ConfDataField]
    public List<float>? outfitRotation;

    [ConfDataField]
    public float outfitFOV;

    [ConfDataField]
    public int herosize;

    [ConfDataField]
    public float herowidth;

    [ConfDataField]
    public float heroheight;

    [ConfDataField]
    public List<float>? playerInfoPosition;

    [ConfDataField]
    public List<float>? playerInfoRotation;

    /// <summary>
    /// Text here, unlike the float FOV fields of the other screens, so it needs parsing before use.
    /// </summary>
    [ConfDataField]
    public string? playerInfoFOV;

    [ConfDataField]
    public string? playerPose;

    [ConfDataField]
    public List<float>? lobbyRobotPosition;

    [ConfDataField]
    public List<float>? lobbyPosition;

    [ConfDataField]
    public List<float>? lobbyRotation;

    [ConfDataField]
    public float lobbyFOV;
}
