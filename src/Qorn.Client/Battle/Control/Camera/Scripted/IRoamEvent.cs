namespace Qorn.Battle;

/// <summary>A plug-in on a camera fly-through's object that reacts to the fly-through starting and stopping.</summary>
public interface IRoamEvent
{
    void OnRoamTrigger();

    void OnRoamStop();
}
