/*
 * Selects the camera move CameraMoveEvent creates; Normal gives the plain CameraMove.
 */
namespace Qorn.Battle;

public enum CameraMoveType
{
    Normal,
    Vibration,
    Focalize,
}
