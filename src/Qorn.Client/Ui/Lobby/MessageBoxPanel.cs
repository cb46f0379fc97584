using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The shared message box: a title, a body, and up to two buttons bound to the actions of the message on show.</summary>
public sealed class MessageBoxPanel : Behaviour
{
    public Label? m_title_text;
    public Label? m_show_text;
    public Label? m_left_text;
    public Label? m_right_text;
    public Button? m_left_button;
    public Button? m_right_button;
    public Action? left_action;
    public Action? right_action;
    public Vector3 button_pos;
    public MessageBoxMSG? cur_msg;

    private bool _prepared;
    private Qorn.Engine.Rendering.Color? _primary;
    private Qorn.Engine.Rendering.Color? _secondary;

    /// <summary>Whether the title bar shows: a message without a title shows none, rather than an empty bar.</summary>
    public bool TitleShown => m_title_text?.Transform.Parent?.SceneObject.ActiveSelf ?? false;

    /// <summary>Records where the right button sits in the template (that fixes where one or two buttons go) and binds the buttons.</summary>
    public void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        if (m_right_button != null)
        {
            var place = m_right_button.Transform;
            button_pos = place is RectTransform rect
                ? new Vector3(rect.AnchoredPosition, place.LocalPosition.Z)
                : place.LocalPosition;
        }

        // The template paints the left button as the primary one and the right as the secondary one.
        _primary = m_left_button?.SceneObject.GetComponent<Image>()?.Color;
        _secondary = m_right_button?.SceneObject.GetComponent<Image>()?.Color;
        m_left_button?.OnClick.AddListener(OnClickYesButton);
        m_right_button?.OnClick.AddListener(OnClickNoButton);
    }

    public void SetMsg(MessageBoxMSG? msg)
    {
        cur_msg = msg;
        if (msg == null)
        {
            return;
        }

        SceneObject.SetActive(true);
        LobbyText.SetText(m_title_text, msg.title_text_key, msg.title_args);
        if (m_title_text?.Transform.Parent is { } header && header != Transform)
        {
            header.SceneObject.SetActive(!string.IsNullOrWhiteSpace(m_title_text.Text));
        }

        LobbyText.SetText(m_show_text, msg.show_text_key, msg.show_args);
        LobbyText.SetText(m_left_text, msg.left_text);
        LobbyText.SetText(m_right_text, msg.right_text);

        var (x, y, z) = (button_pos.X, button_pos.Y, button_pos.Z);
        switch (msg.button_number)
        {
            case 2:
                // Of two buttons the right one goes on (OK, Load, Retry) and the left one backs out: the right
                // one is drawn as the primary button.
                Place(m_left_button, new Vector3(-x, y, z), true);
                Place(m_right_button, new Vector3(x, y, z), true);
                Paint(m_left_button, _secondary);
                Paint(m_right_button, _primary);
                left_action = msg.left_action;
                right_action = msg.right_action;
                break;
            case 1 when msg.use_button == 1:
                Place(m_right_button, new Vector3(0f, y, z), true);
                Place(m_left_button, null, false);
                Paint(m_right_button, _primary);
                right_action = msg.right_action;
                break;
            case 1 when msg.use_button == 0:
                Place(m_left_button, new Vector3(0f, y, z), true);
                Place(m_right_button, null, false);
                Paint(m_left_button, _primary);
                left_action = msg.left_action;
                break;
            case 0:
                Place(m_left_button, null, false);
                Place(m_right_button, null, false);
                break;
        }
    }

    public void OnClickYesButton()
    {
        left_action?.Invoke();
        CloseMessageBox();
    }

    public void OnClickNoButton()
    {
        right_action?.Invoke();
        CloseMessageBox();
    }

    /// <summary>Closes the message on show, unless it asked to stay up after a button press.</summary>
    public void CloseMessageBox()
    {
        if (cur_msg == null || cur_msg.need_remove)
        {
            MessageBoxFactory.CloseMessageBox();
        }
    }

    private static void Paint(Button? button, Qorn.Engine.Rendering.Color? color)
    {
        if (button?.SceneObject.GetComponent<Image>() is { } image && color is { } c)
        {
            image.Color = c;
        }
    }

    private static void Place(Button? button, Vector3? position, bool show)
    {
        if (button == null)
        {
            return;
        }

        if (position is { } p)
        {
            // A rect transform places by its anchored position; keep its depth as it was.
            if (button.Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new Vector2(p.X, p.Y);
            }
            else
            {
                button.Transform.LocalPosition = p;
            }
        }

        button.SceneObject.SetActive(show);
    }
}
