using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>A vertical shake that dies away: amplitude 1, damping 0.1, 30 radians a second.</summary>
public class CameraMoveVibration : CameraMove
{
    public float time;

    public static float Offset(float time) => MathF.Exp(-0.1f * time) * MathF.Cos(30f * time);

    public override void OnPoisitonMove(Camera camera, Vector3 position)
    {
        time += EngineTime.DeltaTime;
        base.OnPoisitonMove(camera, position + new Vector3(0f, Offset(time), 0f));
    }
}
