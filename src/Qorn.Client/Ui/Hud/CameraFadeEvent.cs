using Qorn.Battle;

namespace Qorn.Ui;

/// <summary>
/// Fades the screen in as a fly-through starts and out as it stops. Without a fade-in there is nothing held, so
/// no fade-out happens either.
/// </summary>
public class CameraFadeEvent : Behaviour, IRoamEvent
{
    public bool isFadeIn;
    public float fadeInTime;
    public bool isFadeOut;
    public float fadeOutTime;
    private ICameraFade? fade;

    /// <summary>Makes the fade a fly-through uses; the HUD's unless set.</summary>
    public Func<ICameraFade> FadeSource { get; set; } = static () => new GUICameraFade();

    public void OnRoamTrigger()
    {
        if (isFadeIn && fade == null)
        {
            fade = FadeSource();
            fade.OnCameraFadeIn(fadeInTime);
        }
    }

    public void OnRoamStop()
    {
        if (isFadeOut && fade != null)
        {
            fade.OnCameraFadeOut(fadeOutTime);
            fade = null;
        }
    }
}
