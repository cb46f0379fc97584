using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// The battle's first-person camera, as far as the HUD needs it: the camera the battle looks through, or none
/// while there is none. One per world; the battle sets it when it places its camera.
/// </summary>
public sealed class FpsCameraScript
{
    public static FpsCameraScript Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new FpsCameraScript());

    private Camera? m_main_camera;

    public Camera? MainCamera
    {
        get => m_main_camera is { IsDestroyed: false } live ? live : null;
        set => m_main_camera = value;
    }
}
