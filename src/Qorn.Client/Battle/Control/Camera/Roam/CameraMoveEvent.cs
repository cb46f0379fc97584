namespace Qorn.Battle;

/// <summary>Gives its object's fly-through a camera move of a kind for as long as it runs.</summary>
public class CameraMoveEvent : Behaviour, IRoamEvent
{
    public CameraMoveType type;
    public CameraRoam? roam;

    public void OnRoamTrigger()
    {
        roam = SceneObject.GetComponent<CameraRoam>();
        roam?.SetCameraMove(type switch
        {
            CameraMoveType.Vibration => new CameraMoveVibration(),
            CameraMoveType.Focalize => new CameraMoveFocalize(),
            _ => new CameraMove(),
        });
    }

    public void OnRoamStop() => roam?.SetCameraMove(null);
}
