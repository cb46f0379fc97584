namespace Qorn.Battle;

/// <summary>Whatever fades the screen for a fly-through.</summary>
public interface ICameraFade
{
    void OnCameraFadeIn(float time);

    void OnCameraFadeOut(float time);
}
