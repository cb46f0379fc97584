using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Shows or hides a panel at once, with a background that shows and hides with it, and tells whoever asked.</summary>
public sealed class UIShowHideController : Behaviour
{
    public CanvasFade? mainObjectFade;
    public UIShowHideController? backgroundObjectFade;
    public Action? onShowCallback;
    public Action? onHideCallback;

    public void SetShowCallback(Action? callback) => onShowCallback = callback;

    public void SetHideCallback(Action? callback) => onHideCallback = callback;

    public void Show()
    {
        backgroundObjectFade?.Show();
        mainObjectFade?.FadeIn(0f, EaseType.Linear, true);
        onShowCallback?.Invoke();
    }

    public void Hide()
    {
        backgroundObjectFade?.Hide();
        mainObjectFade?.FadeOut(0f, EaseType.Linear, true);
        onHideCallback?.Invoke();
    }
}
