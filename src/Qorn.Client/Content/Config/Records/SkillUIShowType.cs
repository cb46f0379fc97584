/*
 * Serves as the key under which SkillConfig files a skill's widgets.
 */
namespace QORN;

public enum SkillUIShowType
{
    /// <summary>
    /// Also given to unrecognised keys.
    /// </summary>
    None = 0,
    Multiple = 1,
    Power = 2,
    Duration = 3,
    LockTarget = 4,
    SolarStrike = 5,
    CameraArea = 6,
}
