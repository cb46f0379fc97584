using Qorn.Engine.Ui;

namespace Qorn.Online;

/// <summary>One group in the server chooser: shows the group's name less its "Server" prefix and tells the chooser above it when chosen.</summary>
public class ServerToggleControl : Behaviour
{
    public Toggle? toggle;
    public string server_name = string.Empty;
    public Label? label;

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                SendMessageUpwards(SelectServerManager.ToggleChangedMessage, server_name);
            }
        });
    }

    public void SetServerName(string value)
    {
        server_name = value;
        if (label is not null)
        {
            label.Text = value.Length > SelectServerFactory.SelectablePrefix.Length ? value[SelectServerFactory.SelectablePrefix.Length..] : string.Empty;
        }
    }

    public void Select()
    {
        if (toggle is not null)
        {
            toggle.IsOn = true;
        }
    }

    public void SetToggleGroup(ToggleGroup group)
    {
        if (toggle is not null)
        {
            toggle.Group = group;
        }
    }
}
