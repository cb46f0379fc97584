/*
 * Fills the maintenance panel from a notice's JSON and hides it when the close button is clicked.
 * MaintainManager passes the notice to SetMaintainInfo, which writes the texts through localized
 * formats and sets change_info_text; a later Update clears that flag and fits m_content to the new
 * text.
 */
using System.Text.Json.Nodes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Online;

/// <summary>The maintenance panel: title, text, and a close button unless maintenance is in force.</summary>
public class MaintainControl : Behaviour
{
    public Canvas? m_canvas;
    public Label? m_title_text;
    public Label? m_info_text;
    public Button? m_close_button;
    public RectTransform? m_content;
    public bool change_info_text;

    public void SetMaintainInfo(JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A member that is missing, null, an object or an array is skipped, so the label keeps its
        // earlier text.
        if (data["title"] is JsonValue title && m_title_text is not null)
        {
            m_title_text.Text = Format("notice_tittle", title.ToString());
        }

        if (data["content"] is JsonValue content && m_info_text is not null)
        {
            m_info_text.Text = Format("notice_content", content.ToString());
            change_info_text = true;
        }

        // Only an integer "status" of 0 hides the button; 1, or no status, shows it.
        m_close_button?.SceneObject.SetActive(!MaintainManager.IsBlocking(data));
    }

    public void OnClickCloseButton()
    {
        SceneObject.SetActive(false);
        GameEvents.Raise<UI_CloseMaintainEvent>(GameEventDispatcher.Instance, channel: 0);
    }

    protected override void Awake()
    {
        m_canvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        m_canvas.SortingOrder = 104;
        m_close_button?.OnClick.AddListener(OnClickCloseButton);
    }

    protected override void Update()
    {
        if (!change_info_text)
        {
            return;
        }

        change_info_text = false;
        if (m_content is not null && m_info_text is not null)
        {
            // Only the height follows the text; the width stays as it was.
            m_content.SizeDelta = new System.Numerics.Vector2(m_content.SizeDelta.X, m_info_text.PreferredHeight);
        }
    }

    private static string Format(string key, string value)
    {
        var text = Localization.Instance.Get(key).Text;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            // A localized text with broken placeholders, such as a lone "{", shows the notice's
            // own words unformatted.
            return value;
        }
    }
}
