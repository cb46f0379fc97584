using Qorn.Battle;

namespace Qorn.Ui;

/// <summary>The HUD's screen fade for fly-throughs: the shared full-screen fade.</summary>
public sealed class GUICameraFade : ICameraFade
{
    public void OnCameraFadeIn(float time) => CameraFade.CameraFadeIn(time);

    public void OnCameraFadeOut(float time) => CameraFade.CameraFadeOut(time);
}
