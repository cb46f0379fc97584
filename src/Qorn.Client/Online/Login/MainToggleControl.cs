using Qorn.Engine.Ui;

namespace Qorn.Online;

/// <summary>One of the start scene's network-type toggles: tells whoever above it listens which one was chosen.</summary>
public class MainToggleControl : Behaviour
{
    public Toggle? m_toggle;
    public int index;

    protected override void Start()
    {
        m_toggle = GetComponent<Toggle>();
        m_toggle?.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                SendMessageUpwards(MainUIManager.ToggleChangedMessage, index);
            }
        });
    }
}
