using Qorn.Engine.Rendering;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>A state of the camera's rotate machine: only these states turn the camera.</summary>
public abstract class CameraRotateBaseState : State
{
    protected Camera? camera;

    public override void OnInitialize(Context context) => camera = context.Get(CameraContextKeys.Camera);
}
