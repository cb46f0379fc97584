using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// Has the camera on its object draw into a render texture of the screen's size with depth, for a raw image to
/// show (the chest panels' models). It owns at most one texture: initialising again gives the old one back first.
/// </summary>
public sealed class DrawRawImage : Behaviour
{
    public Camera? camera { get; private set; }

    public RenderTexture? rt { get; private set; }

    private readonly RenderTexturePool m_targets = EngineWorld.Current.Rendering.Targets;

    public void Initialize()
    {
        camera = GetComponent<Camera>();
        Release();
        rt = m_targets.Get(Math.Max(1, DeviceInfo.ScreenWidth), Math.Max(1, DeviceInfo.ScreenHeight), hasDepth: true);
        if (camera is not null)
        {
            camera.TargetTexture = rt;
        }
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (rt is null)
        {
            return;
        }

        if (camera is not null && camera.TargetTexture == rt)
        {
            camera.TargetTexture = null;
        }

        m_targets.Release(rt);
        rt = null;
    }
}
