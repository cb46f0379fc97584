/*
 * Fills the reading pane for one notice: title and content go through their language keys, the
 * text scrolls back to the top, and the goto button is hidden.
 */
using System.Numerics;
using Qorn.Engine.Ui;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>The selected notice's title and text, scrolled to the top.</summary>
public sealed class NoticeControl : Behaviour
{
    public Label? title_text;
    public Label? info_text;
    public Label? goto_text;
    public Button? goto_button;
    public ScrollRect? scroll_rect;

    public void SetData(NoticeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        LobbyText.SetText(title_text, "noticein_infotittle", data.title);
        LobbyText.SetText(info_text, "noticein_info", data.content);
        if (scroll_rect != null)
        {
            // A vertical position of 1 is the top; without this a new notice would open at the
            // previous one's scroll position.
            scroll_rect.NormalizedPosition = new Vector2(0f, 1f);
        }

        goto_button?.SceneObject.SetActive(false);
    }
}
