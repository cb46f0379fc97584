using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The hero choice count-down text, shown only in the last seconds of the selection.</summary>
public sealed class SelectHeroWaitingTime : Behaviour
{
    public Label? text;

    public void Show(bool show)
    {
        if (text != null && text.SceneObject.ActiveSelf != show)
        {
            text.SceneObject.SetActive(show);
        }
    }

    public void ShowTime(bool show, float remainTime)
    {
        Show(show);
        if (show)
        {
            LobbyText.SetText(text, "choosehero_countdown02", (int)MathF.Floor(remainTime));
        }
    }
}
