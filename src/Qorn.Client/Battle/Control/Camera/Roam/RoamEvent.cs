namespace Qorn.Battle;

/// <summary>Logs its object's fly-through starting and stopping.</summary>
public class RoamEvent : Behaviour, IRoamEvent
{
    public void OnRoamTrigger() => Log.Info(SceneObject.Name + ":RoamTrigger");

    public void OnRoamStop() => Log.Info(SceneObject.Name + ":RoamStop");
}
