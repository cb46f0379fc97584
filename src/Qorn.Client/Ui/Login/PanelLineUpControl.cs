using System.Globalization;
using System.Text.Json.Nodes;
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The login queue's panel: one line with the place in the queue and the expected wait, and a cancel button
/// that gives up waiting. The queue manager makes it from the template "LineUpCanvas" of bundle "ui/lineup".
/// </summary>
public sealed class PanelLineUpControl : Behaviour, ILineUpPanel
{
    public const string ObjectName = LineUpManager.TemplateName;

    /// <summary>Below the maintenance notice (104) and the message box (107).</summary>
    public const int SortingOrder = 103;

    public const string InfoKey = "lineup_info02";
    public const string SecondsKey = "time_unit_sec";
    public const string MinutesKey = "time_unit_min";
    public const string HourMaxKey = "time_unit_hour_max";

    public Label? info_text;

    /// <summary>The cancel button; its press runs <see cref="CloseControl"/>.</summary>
    public Button? cancel_button;

    /// <summary>
    /// The queue's panel where the resource front end does not load it: the template through the panel
    /// sources, or, when no source has it, a bare panel made here so that a waiting player can still cancel.
    /// </summary>
    public static PanelLineUpControl Create()
    {
        var template = PanelAssets.LoadAssetImmediately(LineUpManager.Bundle, LineUpManager.TemplateName);
        var root = template?.Instantiate() ?? Bare();
        root.Name = ObjectName;
        SceneObject.KeepAcrossSceneLoads(root);
        var panel = root.GetComponentInChildren<PanelLineUpControl>(includeInactive: true) ?? root.AddComponent<PanelLineUpControl>();
        root.SetActive(false);
        return panel;
    }

    /// <summary>The place as shown: the number below 1000, "&gt;999" from there on.</summary>
    public static string PlaceText(long position) => position < 1000 ? position.ToString(CultureInfo.InvariantCulture) : ">999";

    /// <summary>The wait in whole seconds below a minute, whole minutes below an hour, else "an hour or more" (1).</summary>
    public static (long value, string key) WaitUnit(long seconds) => seconds switch
    {
        < 60 => (seconds, SecondsKey),
        < 3600 => (seconds / 60, MinutesKey),
        _ => (1, HourMaxKey),
    };

    public void SetLineUpData(JsonObject json_data)
    {
        ArgumentNullException.ThrowIfNull(json_data);
        var (value, key) = WaitUnit(LoginAnswers.Int(json_data, "need_time") ?? 0);
        var time = StringFormat.LocalizationStringFormat(key, value).Text;
        LobbyText.SetText(info_text, InfoKey, PlaceText(LoginAnswers.Int(json_data, "position") ?? 0), time);
    }

    public void SetVisible(bool visible)
    {
        if (!IsDestroyed)
        {
            SceneObject.SetActive(visible);
        }
    }

    public void CloseControl() => LineUpManager.Instance.CancelControl();

    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        cancel_button?.OnClick.AddListener(CloseControl);
    }

    private static SceneObject Bare()
    {
        var root = new SceneObject(ObjectName) { Layer = 5 };
        var panel = root.AddComponent<PanelLineUpControl>();
        panel.info_text = Child(root, "info_text").AddComponent<Label>();
        panel.cancel_button = Child(root, "cancel").AddComponent<Button>();
        panel.cancel_button.OnClick.AddListener(panel.CloseControl);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name) { Layer = 5 };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
