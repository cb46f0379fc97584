using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>A dolly along the view axis by the mouse wheel, eased towards the wheel's setting.</summary>
public class CameraMoveFocalize : CameraMove
{
    public const float Maxfocalize = 20f;
    public const float Minfocalize = -80f;
    public const float modify = 100f;

    public float curfocalize;
    public float focalize;

    /// <summary>The wheel's turn this frame; the engine's input has no wheel axis, so the scene supplies it.</summary>
    public Func<float> ScrollWheel { get; set; } = static () => 0f;

    public override void OnPoisitonMove(Camera camera, Vector3 position)
    {
        base.OnPoisitonMove(camera, position);
        float axis = ScrollWheel();
        if (axis != 0f)
        {
            focalize = Math.Clamp(focalize + (axis * modify), Minfocalize, Maxfocalize);
        }

        curfocalize += (focalize - curfocalize) * Math.Clamp(EngineTime.DeltaTime, 0f, 1f);
        camera.Transform.Position += Vector3.Normalize(camera.Transform.Forward) * curfocalize;
    }
}
