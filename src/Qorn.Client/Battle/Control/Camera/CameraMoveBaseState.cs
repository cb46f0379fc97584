using Qorn.Engine.Rendering;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>A state of the camera's move machine: only these states place the camera.</summary>
public abstract class CameraMoveBaseState : State
{
    protected Camera? camera;

    public override void OnInitialize(Context context) => camera = context.Get(CameraContextKeys.Camera);
}
