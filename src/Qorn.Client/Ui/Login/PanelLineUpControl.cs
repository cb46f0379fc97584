using System.Globalization;
using System.Text.Json.Nodes;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The login queue's panel: the place in the queue, the expected wait in seconds, and a close button that
/// gives up waiting (<see cref="OnClose"/>). Built in code, so the queue has a panel even where no bundle brings one.
/// </summary>
public sealed class PanelLineUpControl : Behaviour
{
    public const string ObjectName = "LineUpCanvas";
    public const int SortingOrder = 105;

    public Label? m_position_text;
    public Label? m_time_text;
    public Button? m_close_button;

    /// <summary>The close button's action: the queue's cancel.</summary>
    public Action? OnClose { get; set; }

    /// <summary>A hidden panel on its own canvas, kept across scene loads like the queue that owns it.</summary>
    public static PanelLineUpControl Create()
    {
        var root = new SceneObject(ObjectName) { Layer = 5 };
        SceneObject.KeepAcrossSceneLoads(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var panel = root.AddComponent<PanelLineUpControl>();
        panel.m_position_text = Child(root, "position").AddComponent<Label>();
        panel.m_time_text = Child(root, "need_time").AddComponent<Label>();
        panel.m_close_button = Child(root, "close").AddComponent<Button>();
        panel.m_close_button.OnClick.AddListener(panel.OnClickCloseButton);
        root.SetActive(false);
        return panel;
    }

    public void SetLineUpData(JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_position_text is not null)
        {
            m_position_text.Text = Number(data, "position");
        }

        if (m_time_text is not null)
        {
            m_time_text.Text = Number(data, "need_time");
        }
    }

    public void SetVisible(bool visible)
    {
        if (!IsDestroyed)
        {
            SceneObject.SetActive(visible);
        }
    }

    public void OnClickCloseButton() => OnClose?.Invoke();

    // The queue has checked the answer's shape; a member that is no whole number shows as nothing. The text
    // is read back rather than the value, which may be held as any integer type.
    private static string Number(JsonObject data, string name) =>
        data[name] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number
            && long.TryParse(value.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number.ToString(CultureInfo.InvariantCulture)
            : string.Empty;

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name) { Layer = 5 };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
